/*
 * Checks that a ListenerList logs a throwing listener's exception and carries on, and that a
 * removal made during a call takes effect from the next one.
 */
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Core;

public class ListenerListTests
{
    [Fact]
    public void Invoke_ThrowingListenerAndOneRemovedMidCall_LogsAndStillCallsEveryListenerInOrder()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var listeners = new ListenerList<Action<int>>("test listener");
        Action<int> last = n => calls.Add($"last {n}");
        listeners.Add(n => calls.Add($"first {n}"));
        listeners.Add(_ => throw new InvalidOperationException("listener failed on purpose"));
        // Removes a listener placed after this one: the running call with 7 still reaches it, the
        // call with 8 does not.
        listeners.Add(_ => listeners.Remove(last));
        listeners.Add(last);

        listeners.Invoke(7, static (listener, n) => listener(n));
        listeners.Invoke(8, static (listener, n) => listener(n));

        Assert.Equal(["first 7", "last 7", "first 8"], calls);
        Assert.Contains(t.Errors, e => e.Contains("listener failed on purpose"));
        Assert.Throws<ArgumentNullException>(() => listeners.Add(null!));
    }
}
