using System.Reflection;
using System.Runtime.CompilerServices;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Composition;

/// <summary>A dependency-injection container: bindings, then a build that creates, injects and initialises them.</summary>
/// <remarks>
/// A request this container cannot answer goes to its parent, so a scene container sees the project's services.
/// Behaviours receive their dependencies through a method named <c>Construct</c>, which runs before their Awake;
/// plain classes through their constructor. Main thread only.
/// </remarks>
public sealed partial class DependencyContainer : IDisposable
{
    private const string ConstructMethodName = "Construct";

    // An object is injected once, whichever container hands it out first.
    private static readonly ConditionalWeakTable<object, object> Injected = [];

    private static readonly Dictionary<Type, MethodInfo[]> ConstructCache = [];

    private readonly List<Binding> _bindings = [];
    private readonly Dictionary<Type, List<Binding>> _byContract = [];
    private readonly Dictionary<Type, Func<DependencyContainer, Type, object>> _openGenerics = [];
    private readonly Func<IEnumerable<SceneObject>> _hierarchy;
    private readonly List<Type> _resolving = [];

    /// <param name="name">Shown in errors and logs.</param>
    /// <param name="parent">Asked for whatever this container has no binding of; null for a root.</param>
    /// <param name="hierarchy">The root objects searched by <see cref="BindingBuilder.FromComponentInHierarchy"/>.</param>
    public DependencyContainer(string name, DependencyContainer? parent = null, Func<IEnumerable<SceneObject>>? hierarchy = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Parent = parent;
        _hierarchy = hierarchy ?? (() => []);
    }

    public string Name { get; }

    public DependencyContainer? Parent { get; }

    /// <summary>True once <see cref="Build"/> has run.</summary>
    public bool IsBuilt { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Binds a contract; the object is of that type unless <see cref="BindingBuilder.To{T}"/> says otherwise.</summary>
    public BindingBuilder Bind<T>() => Bind(typeof(T));

    /// <summary>Binds one object to several contracts.</summary>
    public BindingBuilder Bind(params Type[] contracts)
    {
        ArgumentNullException.ThrowIfNull(contracts);
        if (contracts.Length == 0)
        {
            throw new ArgumentException("a binding needs at least one contract", nameof(contracts));
        }

        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var binding = new Binding(this, contracts, _bindings.Count);
        var concrete = contracts[0];
        if (!concrete.IsAbstract && !concrete.IsInterface && contracts.All(c => c.IsAssignableFrom(concrete)))
        {
            binding.ConcreteType = concrete;
        }

        _bindings.Add(binding);
        foreach (var contract in contracts)
        {
            if (!_byContract.TryGetValue(contract, out var list))
            {
                _byContract[contract] = list = [];
            }

            list.Add(binding);
        }

        return new BindingBuilder(binding);
    }

    /// <summary>Binds a concrete type as itself and as every interface it implements.</summary>
    public BindingBuilder BindSelfAndInterfaces<T>() => BindSelfAndInterfaces(typeof(T));

    /// <inheritdoc cref="BindSelfAndInterfaces{T}"/>
    public BindingBuilder BindSelfAndInterfaces(Type concrete) => Bind([concrete, .. concrete.GetInterfaces()]).To(concrete);

    /// <summary>Binds a concrete type as every interface it implements, not as itself.</summary>
    public BindingBuilder BindInterfaces<T>() => BindInterfaces(typeof(T));

    /// <inheritdoc cref="BindInterfaces{T}"/>
    public BindingBuilder BindInterfaces(Type concrete)
    {
        var interfaces = concrete.GetInterfaces();
        if (interfaces.Length == 0)
        {
            throw new ArgumentException($"{concrete.Name} implements no interface", nameof(concrete));
        }

        return Bind(interfaces).To(concrete);
    }

    /// <summary>Binds an existing object as its own type.</summary>
    public BindingBuilder BindInstance<T>(T instance) where T : class => Bind<T>().FromInstance(instance);

    /// <summary>Binds an <see cref="IFactory{T}"/> whose objects are made by a function given this container.</summary>
    /// <remarks>Without a function the factory constructs <typeparamref name="T"/> and injects it, as <see cref="Instantiate{T}"/> does.</remarks>
    public BindingBuilder BindFactory<T>(Func<DependencyContainer, T>? create = null) where T : class
    {
        create ??= c => c.Instantiate<T>();
        return Bind<IFactory<T>>().FromFactory(c => new ContainerFactory<T>(c, create));
    }

    /// <summary>Answers every closed form of an open generic contract, such as <c>IPublisher&lt;&gt;</c>, with a function.</summary>
    public void BindOpenGeneric(Type openContract, Func<DependencyContainer, Type, object> create)
    {
        ArgumentNullException.ThrowIfNull(openContract);
        ArgumentNullException.ThrowIfNull(create);
        if (!openContract.IsGenericTypeDefinition)
        {
            throw new ArgumentException($"{openContract.Name} is not an open generic type", nameof(openContract));
        }

        _openGenerics[openContract] = create;
    }

    /// <summary>True when this container or a parent can answer the contract.</summary>
    public bool HasBinding(Type contract, object? key = null) =>
        (!IsDisposed && (FindLocal(contract, key) != null || (key == null && FindOpenGeneric(contract) != null)))
        || (Parent?.HasBinding(contract, key) ?? false);

    /// <summary>Creates every eager singleton in registration order, then initialises the <see cref="IInitializable"/> ones in the same order.</summary>
    /// <exception cref="ResolutionException">A binding's dependency is missing; the message names both.</exception>
    public void Build()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (IsBuilt)
        {
            throw new InvalidOperationException($"container '{Name}' is already built");
        }

        IsBuilt = true;
        foreach (var binding in _bindings.ToArray())
        {
            if (!binding.IsTransient && !binding.IsLazy)
            {
                Produce(binding, $"container '{Name}'");
            }
        }

        foreach (var binding in _bindings.ToArray())
        {
            if (binding.IsTransient || !binding.Answers(typeof(IInitializable)))
            {
                continue;
            }

            var service = (IInitializable)Produce(binding, $"container '{Name}'");
            try
            {
                service.Initialize();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"initialising {service.GetType().Name}");
            }
        }
    }

    /// <summary>Disposes the <see cref="IDisposable"/> singletons it created or was given, in registration order.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        foreach (var binding in _bindings)
        {
            if (binding.Created is IDisposable disposable && binding.Answers(typeof(IDisposable)))
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"disposing {disposable.GetType().Name}");
                }
            }
        }
    }

    public override string ToString() => $"container '{Name}'";

    /// <summary>Creates an object of a concrete type through its constructor, then runs its <c>Construct</c> method.</summary>
    public T Instantiate<T>() where T : class => (T)Instantiate(typeof(T));

    /// <inheritdoc cref="Instantiate{T}"/>
    public object Instantiate(Type concrete) => Create(concrete, "the caller");

    /// <summary>Runs the object's <c>Construct</c> methods (base class first) with resolved arguments; once per object.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Injected.TryGetValue(target, out _))
        {
            return;
        }

        Injected.Add(target, this);
        foreach (var method in ConstructMethods(target.GetType()))
        {
            var args = method.GetParameters().Select(p => ResolveParameter(p, target.GetType())).ToArray();
            try
            {
                method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                throw new ResolutionException($"{target.GetType().Name}.Construct failed: {e.InnerException.Message}", e.InnerException);
            }
        }
    }

    /// <summary>Injects every component of an object and its descendants, inactive ones too, in hierarchy order.</summary>
    public void InjectHierarchy(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var obj in root.SelfAndDescendants(includeInactive: true).ToArray())
        {
            foreach (var component in obj.Components.ToArray())
            {
                if (component is not Transform)
                {
                    Inject(component);
                }
            }
        }
    }

    /// <summary>Builds a copy of a prefab and injects it before any of its behaviours wakes.</summary>
    public SceneObject InstantiatePrefab(Prefab prefab, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return prefab.Instantiate(parent, InjectHierarchy);
    }

    /// <summary>Builds a copy of a prefab at a world pose and injects it before any of its behaviours wakes.</summary>
    public SceneObject InstantiatePrefab(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return prefab.Instantiate(position, rotation, parent, InjectHierarchy);
    }

    /// <summary>Adds a component and injects it before its Awake runs.</summary>
    public T AddComponent<T>(SceneObject target) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        using (EngineRuntime.Current.DeferAwake())
        {
            var component = target.AddComponent<T>();
            Inject(component);
            return component;
        }
    }

    private static bool IsOptional(ParameterInfo p) => p.HasDefaultValue;

    // The Construct methods of a type, base classes first; found once per type, since spawning injects often.
    private static MethodInfo[] ConstructMethods(Type type)
    {
        lock (ConstructCache)
        {
            if (ConstructCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
        }

        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var methods = chain.SelectMany(t => t
                .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == ConstructMethodName && !m.IsAbstract && m.GetBaseDefinition().DeclaringType == t))
            .ToArray();
        lock (ConstructCache)
        {
            ConstructCache[type] = methods;
        }

        return methods;
    }

    private object? ResolveParameter(ParameterInfo parameter, Type requester)
    {
        var key = parameter.GetCustomAttribute<InjectKeyAttribute>()?.Key;
        if (IsOptional(parameter) && !HasBinding(parameter.ParameterType, key))
        {
            return parameter.DefaultValue;
        }

        return Resolve(parameter.ParameterType, key, requester.Name);
    }
}
