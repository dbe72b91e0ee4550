namespace Sandbox.Engine.Composition;

/// <summary>An <see cref="IFactory{T}"/> that makes its objects with a function given its container.</summary>
internal sealed class ContainerFactory<T>(DependencyContainer container, Func<DependencyContainer, T> create) : IFactory<T>
{
    public T Create() => create(container);
}
