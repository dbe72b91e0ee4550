using System.Runtime.CompilerServices;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Messaging;

/// <summary>The typed bus over the containers: record types are registered per container and seen by its children.</summary>
/// <remarks>
/// A record type registered in the project container is visible in every scene; one registered in a scene
/// container only in that scene. Delivery is synchronous: every handler runs inside the publish call,
/// nested publishes included. Publishing or subscribing a type no container in the chain registered throws
/// in debug builds and logs an error otherwise.
/// </remarks>
public static class MessageBus
{
    private static readonly ConditionalWeakTable<DependencyContainer, Registry> Registries = [];

    /// <summary>Lets a container hand out <see cref="IPublisher{T}"/> and <see cref="ISubscriber{T}"/> and register record types.</summary>
    public static void Register(DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (Registries.TryGetValue(container, out _))
        {
            return;
        }

        Registries.Add(container, new Registry());
        container.BindOpenGeneric(typeof(IPublisher<>), (origin, closed) => Activator.CreateInstance(
            typeof(Publisher<>).MakeGenericType(closed.GetGenericArguments()), origin)!);
        container.BindOpenGeneric(typeof(ISubscriber<>), (origin, closed) => Activator.CreateInstance(
            typeof(Subscriber<>).MakeGenericType(closed.GetGenericArguments()), origin)!);
    }

    /// <summary>Registers a record type in a container; a second registration of the same type is ignored with a warning.</summary>
    /// <exception cref="InvalidOperationException">The container has no bus (<see cref="Register"/> first).</exception>
    public static void RegisterMessage<T>(DependencyContainer container) => RegisterMessage(container, typeof(T));

    /// <inheritdoc cref="RegisterMessage{T}"/>
    public static void RegisterMessage(DependencyContainer container, Type recordType)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(recordType);
        if (!Registries.TryGetValue(container, out var registry))
        {
            throw new InvalidOperationException($"container '{container.Name}' has no message bus; register the bus before {recordType.Name}");
        }

        if (registry.Brokers.ContainsKey(recordType))
        {
            Log.Warning($"message type {recordType.Name} is already registered in container '{container.Name}'");
            return;
        }

        registry.Brokers[recordType] = Activator.CreateInstance(typeof(MessageBroker<>).MakeGenericType(recordType), registry.Filters)!;
        registry.Order.Add(recordType);
    }

    /// <summary>Adds a filter around every delivery of the record types this container registered, earlier and later ones.</summary>
    /// <exception cref="InvalidOperationException">The container has no bus (<see cref="Register"/> first).</exception>
    public static void AddFilter(DependencyContainer container, MessageHandlerFilter filter)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(filter);
        if (!Registries.TryGetValue(container, out var registry))
        {
            throw new InvalidOperationException($"container '{container.Name}' has no message bus; register the bus before its filters");
        }

        registry.Filters.Add(filter);
    }

    /// <summary>The filters added to this container's bus, in the order they were added.</summary>
    public static IReadOnlyList<MessageHandlerFilter> GetFilters(DependencyContainer container) =>
        Registries.TryGetValue(container, out var registry) ? registry.Filters : [];

    /// <summary>Registers record types in the order given.</summary>
    public static void RegisterMessages(DependencyContainer container, IEnumerable<Type> recordTypes)
    {
        ArgumentNullException.ThrowIfNull(recordTypes);
        foreach (var type in recordTypes)
        {
            RegisterMessage(container, type);
        }
    }

    /// <summary>The record types registered in this container itself, in registration order.</summary>
    public static IReadOnlyList<Type> GetRegisteredTypes(DependencyContainer container) =>
        Registries.TryGetValue(container, out var registry) ? registry.Order : [];

    /// <summary>True when the container or a parent registered the record type.</summary>
    public static bool IsRegistered(DependencyContainer container, Type recordType) => FindBroker(container, recordType) != null;

    internal static MessageBroker<T>? FindBroker<T>(DependencyContainer origin) => (MessageBroker<T>?)FindBroker(origin, typeof(T));

    internal static void ReportUnregistered(Type recordType, DependencyContainer origin, string action)
    {
        var message = $"cannot {action} {recordType.Name}: the message type is not registered in container '{origin.Name}' or its parents";
#if DEBUG
        throw new InvalidOperationException(message);
#else
        Log.Error(message);
#endif
    }

    private static object? FindBroker(DependencyContainer origin, Type recordType)
    {
        for (var c = origin; c != null; c = c.Parent)
        {
            // The records of a disposed scene container went with it.
            if (!c.IsDisposed && Registries.TryGetValue(c, out var registry) && registry.Brokers.TryGetValue(recordType, out var broker))
            {
                return broker;
            }
        }

        return null;
    }

    private sealed class Registry
    {
        public Dictionary<Type, object> Brokers { get; } = [];

        public List<Type> Order { get; } = [];

        public List<MessageHandlerFilter> Filters { get; } = [];
    }
}
