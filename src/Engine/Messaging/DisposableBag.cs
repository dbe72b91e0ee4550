namespace Sandbox.Engine.Messaging;

/// <summary>Collects subscriptions and other disposables so their owner can end them all at once.</summary>
public sealed class DisposableBag : IDisposable
{
    private readonly List<IDisposable> _items = [];
    private bool _disposed;

    public int Count => _items.Count;

    /// <summary>Adds an item; one added after the bag was disposed is disposed at once.</summary>
    public void Add(IDisposable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_disposed)
        {
            item.Dispose();
            return;
        }

        _items.Add(item);
    }

    /// <summary>Disposes every item, in the order added, and empties the bag; the bag stays usable.</summary>
    public void Clear()
    {
        var items = _items.ToArray();
        _items.Clear();
        foreach (var item in items)
        {
            item.Dispose();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Clear();
    }
}
