/*
 * Checks that AppEventsRouter passes focus and pause changes of the runtime to its listeners, and
 * that a change with no listener raises no error.
 */
using Sandbox.Engine.Core;
using Sandbox.Services.App;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class AppEventsRouterTests
{
    [Fact]
    public void Listener_AddedTwiceRemovedOnce_CalledOncePerChange()
    {
        using var test = new TestRuntime();
        var router = new SceneObject("Project").AddComponent<AppEventsRouter>();
        var focus = new List<bool>();
        var pause = new List<bool>();
        Action<bool> onFocus = focus.Add;
        router.AddFocusListener(onFocus);
        router.AddFocusListener(onFocus);
        router.AddPauseListener(pause.Add);
        test.RunFrames(1);

        // Registrations are counted: two adds and one remove leave one, so the single focus change
        // below arrives once. Ignoring the second add would give an empty list, and ignoring the
        // remove would give two entries.
        router.RemoveFocusListener(onFocus);
        test.Runtime.SetFocus(false);
        test.Runtime.SetPaused(true);
        test.Runtime.SetPaused(false);

        Assert.Equal([false], focus);
        Assert.Equal([true, false], pause);
    }

    [Fact]
    public void FocusChange_NoListener_DoesNothing()
    {
        using var test = new TestRuntime();
        new SceneObject("Project").AddComponent<AppEventsRouter>();
        test.RunFrames(1);

        test.Runtime.SetFocus(false);

        Assert.Empty(test.Errors);
    }
}
