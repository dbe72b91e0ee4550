using Sandbox.Engine.Composition;

namespace Sandbox.Engine.Messaging;

/// <summary>The bus for code that cannot be injected; its provider is the container last set.</summary>
/// <remarks>Prefer injected publishers and subscribers; this is for the few places that are not built by a container.</remarks>
public static class GlobalMessageBus
{
    /// <summary>The container publishers and subscribers come from, or null before one is set.</summary>
    public static DependencyContainer? Provider { get; private set; }

    /// <summary>Makes a container the source of global publishers and subscribers.</summary>
    public static void SetProvider(DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Provider = container;
    }

    /// <exception cref="InvalidOperationException">No provider was set.</exception>
    public static IPublisher<T> GetPublisher<T>() => RequireProvider().Resolve<IPublisher<T>>();

    /// <exception cref="InvalidOperationException">No provider was set.</exception>
    public static ISubscriber<T> GetSubscriber<T>() => RequireProvider().Resolve<ISubscriber<T>>();

    private static DependencyContainer RequireProvider() =>
        Provider ?? throw new InvalidOperationException("the global message pipe has no provider yet");
}
