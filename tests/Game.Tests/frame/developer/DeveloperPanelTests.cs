/*
 * Drives the developer panel in a running level and watches what its buttons cause elsewhere. Open
 * presses the panel's key and returns a pointer that clicks buttons by their scene path. From
 * there one test reads the coffee break timer, and the other counts the save and load messages
 * that reach subscribers.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Developer;
using Sandbox.Frame.Messages.Level;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Game.Tests.Menus;
using Sandbox.Services.Coffee;

namespace Sandbox.Game.Tests.Frame.Developer;

/// <summary>The level's developer panel, opened on its key and used through the pointer.</summary>
public class DeveloperPanelTests
{
    [Fact]
    public void DebugButtonDuringCoffeeBreak_LengthensTheCountdownByFiveForEachRecord()
    {
        using var level = new PlayedLevel();
        var pointer = Open(level);
        var coffee = level.SceneContainer.Resolve<CoffeeTimeManager>();
        coffee.ShowCoffeeBreak();
        level.RunSeconds(0.1f);
        // Taken after the break has run for a moment, so the expected value is relative to the
        // timer just before the click.
        var before = coffee.CurrentTimer;

        pointer.Click("DeveloperCanvas/DeveloperPanel/View/CoffeeTimeDebugButton");

        Assert.True(coffee.IsShowing, "the break should still show");
        // A single click must add DebugExtraSeconds three times, not once.
        Assert.Equal(before + (3 * CoffeeTimeManager.DebugExtraSeconds), coffee.CurrentTimer);
    }

    [Fact]
    public void SaveAndLoadButtons_EachPublishOneRecordPerClick()
    {
        using var level = new PlayedLevel();
        var pointer = Open(level);
        var saves = 0;
        var loads = 0;
        // Subscribed before the clicks, since these counters only see messages published
        // afterwards. The tokens are disposed ahead of the level because using declarations unwind
        // in reverse order.
        using var saveToken = level.SceneContainer.Resolve<ISubscriber<SaveEvent>>().Subscribe(_ => saves++);
        using var loadToken = level.SceneContainer.Resolve<ISubscriber<LoadEvent>>().Subscribe(_ => loads++);

        pointer.Click("DeveloperCanvas/DeveloperPanel/View/SaveButton");
        pointer.Click("DeveloperCanvas/DeveloperPanel/View/LoadButton");
        // Load is clicked twice and save once, so swapped buttons or a click that publishes twice
        // would change the pair.
        pointer.Click("DeveloperCanvas/DeveloperPanel/View/LoadButton");

        Assert.Equal((1, 2), (saves, loads));
    }

    /// <summary>
    /// Must be called while the panel is closed: it asserts that the panel cannot be found before
    /// the key press and can be afterwards. Press and release each get a frame, so the key is up
    /// again when the test goes on.
    /// </summary>
    private static MenuPointer Open(PlayedLevel level)
    {
        var pointer = new MenuPointer(level.Game, level.Input);
        Assert.Null(SceneObject.Find("DeveloperCanvas/DeveloperPanel"));
        level.Input.Press(DeveloperPanel.DefaultKey);
        level.RunSeconds(1f / 60f);
        level.Input.Release(DeveloperPanel.DefaultKey);
        level.RunSeconds(1f / 60f);
        Assert.NotNull(SceneObject.Find("DeveloperCanvas/DeveloperPanel"));
        return pointer;
    }
}
