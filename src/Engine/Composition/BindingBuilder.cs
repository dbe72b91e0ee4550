namespace Sandbox.Engine.Composition;

/// <summary>Says how a binding makes its object: <c>container.Bind&lt;IFoo&gt;().To&lt;Foo&gt;().Lazy()</c>.</summary>
/// <remarks>Every binding is an eager singleton made with its constructor unless told otherwise.</remarks>
public sealed class BindingBuilder
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    /// <summary>Makes objects of a concrete type that every contract accepts.</summary>
    /// <exception cref="ArgumentException">The type is abstract or does not fit a contract.</exception>
    public BindingBuilder To<TConcrete>() => To(typeof(TConcrete));

    /// <inheritdoc cref="To{TConcrete}"/>
    public BindingBuilder To(Type concrete)
    {
        ArgumentNullException.ThrowIfNull(concrete);
        CheckFits(concrete);
        if (concrete.IsAbstract || concrete.IsInterface)
        {
            throw new ArgumentException($"{concrete.Name} cannot be constructed: it is abstract", nameof(concrete));
        }

        _binding.ConcreteType = concrete;
        _binding.Source = BindingSource.New;
        return this;
    }

    /// <summary>Hands out an existing object; its <c>Construct</c> method runs once, when it is first handed out.</summary>
    public BindingBuilder FromInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        CheckFits(instance.GetType());
        _binding.Instance = instance;
        _binding.ConcreteType = instance.GetType();
        _binding.Source = BindingSource.Instance;
        _binding.IsTransient = false;
        return this;
    }

    /// <summary>Hands out the first component of the concrete type found in the container's object hierarchy, inactive objects too.</summary>
    public BindingBuilder FromComponentInHierarchy()
    {
        _binding.Source = BindingSource.Hierarchy;
        return this;
    }

    /// <summary>Makes the object with a function given the container.</summary>
    public BindingBuilder FromFactory(Func<DependencyContainer, object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _binding.Factory = factory;
        _binding.Source = BindingSource.Factory;
        return this;
    }

    /// <summary>Makes a new object on every request; transients are never created eagerly, initialised or disposed.</summary>
    public BindingBuilder AsTransient()
    {
        if (_binding.Source == BindingSource.Instance)
        {
            throw new InvalidOperationException($"binding {_binding.Describe()} holds an instance and cannot be transient");
        }

        _binding.IsTransient = true;
        return this;
    }

    /// <summary>Makes one object for the container's life (the default).</summary>
    public BindingBuilder AsSingle()
    {
        _binding.IsTransient = false;
        return this;
    }

    /// <summary>Answers only requests that give this key.</summary>
    public BindingBuilder WithKey(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _binding.Key = key;
        return this;
    }

    /// <summary>Creates the singleton on first request instead of when the container is built.</summary>
    public BindingBuilder Lazy()
    {
        _binding.IsLazy = true;
        return this;
    }

    /// <summary>Creates the singleton when the container is built (the default).</summary>
    public BindingBuilder NonLazy()
    {
        _binding.IsLazy = false;
        return this;
    }

    private void CheckFits(Type concrete)
    {
        foreach (var contract in _binding.Contracts)
        {
            if (!contract.IsAssignableFrom(concrete))
            {
                throw new ArgumentException($"{concrete.Name} does not implement {contract.Name}", nameof(concrete));
            }
        }
    }
}
