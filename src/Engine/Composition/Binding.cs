namespace Sandbox.Engine.Composition;

/// <summary>One registration: the contracts it answers for and how it makes its object.</summary>
internal sealed class Binding(DependencyContainer owner, Type[] contracts, int order)
{
    public DependencyContainer Owner { get; } = owner;

    public Type[] Contracts { get; } = contracts;

    public int Order { get; } = order;

    public Type? ConcreteType { get; set; }

    public BindingSource Source { get; set; } = BindingSource.New;

    public object? Instance { get; set; }

    public Func<DependencyContainer, object>? Factory { get; set; }

    public bool IsTransient { get; set; }

    public bool IsLazy { get; set; }

    public object? Key { get; set; }

    /// <summary>The singleton once made; null before that and always for transients.</summary>
    public object? Created { get; set; }

    public bool Answers(Type contract) => Array.IndexOf(Contracts, contract) >= 0;

    public string Describe() =>
        $"{string.Join("/", Contracts.Select(c => c.Name))}{(Key != null ? $" [key {Key}]" : "")}";
}
