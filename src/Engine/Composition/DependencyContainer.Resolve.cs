/*
 * Answers requests for a contract by finding a binding and turning it into an object. A request
 * climbs from the asked container through its parents: exact bindings come first, then open
 * generic functions, then the parent. The container that holds the match produces the object, and
 * constructor arguments come back in as new requests, so one call can build a whole graph.
 * Singletons are kept on their binding, and the list of types under construction is what reveals a
 * cycle.
 */
using System.Reflection;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Composition;

public sealed partial class DependencyContainer
{
    /// <summary>The object bound to a contract here or in a parent; a disposed container answers only from its parents.</summary>
    /// <exception cref="ResolutionException">Nothing answers the contract; the message names it and who asked.</exception>
    public T Resolve<T>(object? key = null) => (T)Resolve(typeof(T), key, "the caller");

    /// <inheritdoc cref="Resolve{T}"/>
    /// <param name="contract">The type asked for.</param>
    /// <param name="key">The binding's key, or null for an unkeyed binding.</param>
    /// <param name="requester">Who asks, for the error message.</param>
    public object Resolve(Type contract, object? key = null, string requester = "the caller")
    {
        ArgumentNullException.ThrowIfNull(contract);
        return ResolveFrom(this, contract, key, requester)
            ?? throw new ResolutionException(
                $"no binding of {Describe(contract)}{(key != null ? $" with key '{key}'" : "")} for {requester} in container '{Name}' or its parents");
    }

    /// <summary>The object bound to a contract, or false when nothing answers it.</summary>
    public bool TryResolve<T>(out T value, object? key = null)
    {
        // Checks only that a binding exists, so a binding that fails to produce its object still
        // throws here instead of giving false.
        if (HasBinding(typeof(T), key))
        {
            value = (T)Resolve(typeof(T), key);
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Every object bound to a contract under any key, this container's first, then the parents'.</summary>
    public IReadOnlyList<T> ResolveAll<T>()
    {
        var result = new List<T>();
        for (var c = this; c != null; c = c.Parent)
        {
            if (c._byContract.TryGetValue(typeof(T), out var list))
            {
                // Produced by the container that holds the binding, so its dependencies are looked
                // up from there; transient bindings add a new object on each call.
                result.AddRange(list.Select(b => (T)c.Produce(b, "the caller")));
            }
        }

        return result;
    }

    /// <summary>
    /// Cuts the arity suffix and writes the arguments recursively, so Dictionary`2 of string and
    /// int reads Dictionary&lt;String, Int32&gt;.
    /// </summary>
    private static string Describe(Type type) =>
        type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
            : type.Name;

    /// <summary>
    /// The origin travels up unchanged so that a parent can still hand out, or pass to an open
    /// generic function, the container first asked. Null means the chain ran out, which Resolve
    /// turns into the exception.
    /// </summary>
    private object? ResolveFrom(DependencyContainer origin, Type contract, object? key, string requester)
    {
        // A disposed container has no services of its own left, but still passes requests to its parents.
        if (IsDisposed)
        {
            return Parent?.ResolveFrom(origin, contract, key, requester);
        }

        if (contract == typeof(DependencyContainer) && key == null)
        {
            return origin;
        }

        var binding = FindLocal(contract, key);
        if (binding != null)
        {
            // Uses this container, not the origin: a project singleton first requested from a
            // scene must not pick up scene services that it would outlive.
            return Produce(binding, requester);
        }

        if (key == null && FindOpenGeneric(contract) is { } create)
        {
            return create(origin, contract);
        }

        return Parent?.ResolveFrom(origin, contract, key, requester);
    }

    private Binding? FindLocal(Type contract, object? key)
    {
        if (!_byContract.TryGetValue(contract, out var list))
        {
            return null;
        }

        // The list is in binding order, so the first of several bindings with an equal key wins. A
        // null key matches only unkeyed bindings.
        foreach (var binding in list)
        {
            if (Equals(binding.Key, key))
            {
                return binding;
            }
        }

        return null;
    }

    private Func<DependencyContainer, Type, object>? FindOpenGeneric(Type contract) =>
        contract.IsGenericType && _openGenerics.TryGetValue(contract.GetGenericTypeDefinition(), out var create) ? create : null;

    private object Produce(Binding binding, string requester)
    {
        // A transient binding skips the stored object and runs its source again.
        if (!binding.IsTransient && binding.Created != null)
        {
            return binding.Created;
        }

        switch (binding.Source)
        {
            case BindingSource.Instance:
                // Stored before injection, so a Construct method whose dependencies lead back to
                // this binding gets the object instead of starting over.
                binding.Created = binding.Instance!;
                Inject(binding.Created);
                return binding.Created;
            case BindingSource.Hierarchy:
                var found = FindInHierarchy(binding.ConcreteType!)
                    ?? throw new ResolutionException($"no {binding.ConcreteType!.Name} found in the objects of container '{Name}', asked for by {requester}");
                binding.Created = found;
                Inject(found);
                return found;
            case BindingSource.Factory:
                // The result is not injected here, unlike the other sources; a factory that needs
                // injection does it itself, for example through Instantiate.
                var made = binding.Factory!(this)
                    ?? throw new ResolutionException($"the factory of {binding.Describe()} returned nothing for {requester}");
                if (!binding.IsTransient)
                {
                    binding.Created = made;
                }

                return made;
            default:
                // Stays null when the first contract is an interface or abstract class and no
                // concrete type was named.
                var concrete = binding.ConcreteType
                    ?? throw new ResolutionException($"binding {binding.Describe()} in container '{Name}' names no concrete type, asked for by {requester}");
                var created = Create(concrete, requester);
                if (!binding.IsTransient)
                {
                    binding.Created = created;
                }

                return created;
        }
    }

    private Component? FindInHierarchy(Type type)
    {
        foreach (var root in _hierarchy())
        {
            foreach (var obj in root.SelfAndDescendants(includeInactive: true))
            {
                if (obj.GetComponent(type) is { } component)
                {
                    return component;
                }
            }
        }

        return null;
    }

    private object Create(Type concrete, string requester)
    {
        // With A, B and C under construction and C asking for B, the message shows B -> C -> B; A
        // is skipped because it only leads into the loop.
        if (_resolving.Contains(concrete))
        {
            var cycle = string.Join(" -> ", _resolving.SkipWhile(t => t != concrete).Append(concrete).Select(t => t.Name));
            throw new ResolutionException($"circular dependency: {cycle}");
        }

        // Takes the public constructor with the most parameters, without trying a shorter one if
        // an argument can't be resolved.
        var constructor = concrete.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? throw new ResolutionException($"{concrete.Name} has no public constructor, asked for by {requester}");
        _resolving.Add(concrete);
        object instance;
        try
        {
            var args = constructor.GetParameters().Select(p => ResolveParameter(p, concrete)).ToArray();
            instance = constructor.Invoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Unwraps reflection's exception to show the constructor's own error; a
            // ResolutionException from resolving an argument passes through unchanged.
            throw new ResolutionException($"creating {concrete.Name} for {requester} failed: {e.InnerException.Message}", e.InnerException);
        }
        finally
        {
            // Runs on failure too, or a later attempt at this type would be reported as a cycle.
            _resolving.Remove(concrete);
        }

        Inject(instance);
        return instance;
    }
}
