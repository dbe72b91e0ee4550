namespace Sandbox.Engine.Messaging;

/// <summary>Runs around the delivery of a record to one handler; it may act before or after, or withhold the record.</summary>
/// <remarks>
/// Filters of a subscription and filters added to a container's bus run in ascending <see cref="Order"/>,
/// the outermost first; a filter that does not call <c>next</c> stops the record for that handler only.
/// </remarks>
public abstract class MessageHandlerFilter
{
    /// <summary>Lower runs first (outermost); filters of equal order keep the order they were given in.</summary>
    public int Order { get; set; }

    /// <summary>Handles one record; call <paramref name="next"/> to pass it on.</summary>
    public abstract void Handle<T>(T message, Action<T> next);
}
