/*
 * Exercises two kinds of event: a BaseEvent that can be locked, and the per-mode entries a
 * ConfigurationEventController fires when its configuration's OnActiveModeSwitched is invoked.
 * Listeners write to a local counter or list, so the assertions see which ones ran and how often.
 * The second test also watches the log, and builds its object inactive so that everything is wired
 * before activation.
 */
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Toolkit.Events;

namespace Sandbox.Game.Tests.Toolkit;

/// <summary>The lockable event and the per-mode events of a configuration.</summary>
public class ToolkitEventsTests
{
    [Fact]
    public void BaseEvent_WhileLocked_ReachesNoListenerAndQueuesNothing()
    {
        var calls = 0;
        var evt = new BaseEvent();
        evt.AddListener(() => calls++);

        evt.IsLocked = true;
        evt.Invoke();
        evt.Invoke();
        var whileLocked = calls;
        evt.IsLocked = false;
        // The expected pair (0, 1) shows that the two calls made under the lock are dropped, not
        // replayed once it opens.
        evt.Invoke();

        Assert.Equal((0, 1), (whileLocked, calls));
    }

    [Theory]
    [InlineData("walk", new[] { "first walk" })]
    [InlineData("swim", new string[0])]
    public void ConfigurationEvents_ModeSwitched_LogsItAndFiresOnlyTheFirstMatchingEntry(string mode, string[] fired)
    {
        using var test = new TestRuntime();
        var lines = new List<string>();
        void OnLogged(LogLevel level, string message) => lines.Add(message);
        var obj = new SceneObject("Configured");
        obj.SetActive(false);
        var configuration = obj.AddComponent<ComponentExampleConfiguration>();
        var controller = obj.AddComponent<ConfigurationEventController>();
        var got = new List<string>();
        controller.Configuration = configuration;
        // "walk" is listed twice so that firing every match would add "second walk" and fail the
        // comparison.
        controller.ModeEvents = [Entry("run", "run", got), Entry("walk", "first walk", got), Entry("walk", "second walk", got)];
        obj.SetActive(true);
        Log.MessageLogged += OnLogged;

        try
        {
            configuration.OnActiveModeSwitched.Invoke(mode);
        }
        finally
        {
            // MessageLogged is static, so a handler left behind would outlive this test.
            Log.MessageLogged -= OnLogged;
        }

        Assert.Equal(fired, got);
        Assert.Contains("Active mode = " + mode, lines);
    }

    private static ConfigurationEventController.ConfigurationEvent Entry(string name, string label, List<string> got)
    {
        var entry = new ConfigurationEventController.ConfigurationEvent { name = name };
        entry.Event.AddListener(() => got.Add(label));
        return entry;
    }
}
