namespace Sandbox.Engine.Messaging;

public static class DisposableBagExtensions
{
    /// <summary>Adds the subscription to a bag, as <c>subscriber.Subscribe(h).AddTo(_bag)</c>.</summary>
    public static void AddTo(this IDisposable item, DisposableBag bag) => bag.Add(item);
}
