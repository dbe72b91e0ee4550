/*
 * Checks that only a left click on the restart button opens the restart popup, and that a restart
 * is refused when the level's file no longer holds a level. The second test enters a real level
 * through LevelScreensGame, replaces its file on disk, and calls Restart directly.
 */
using System.IO.Compression;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Serialization.Nrbf;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class RestartEventHandlerTests
{
    [Theory]
    [InlineData(ButtonInteractionState.PointerDown, PointerButton.Left, 0)]
    [InlineData(ButtonInteractionState.Click, PointerButton.Right, 0)]
    [InlineData(ButtonInteractionState.Click, PointerButton.Left, 1)]
    public void RestartButton_OnlyLeftClick_OpensPopup(ButtonInteractionState state, PointerButton button, int expectedPopups)
    {
        using var game = new BootedGame();

        game.Container.Resolve<IPublisher<RestartButtonInteractionEvent>>().Publish(new RestartButtonInteractionEvent
        {
            PointerEventData = new PointerEventData { Button = button },
            InteractionState = state,
        });

        Assert.Equal(expectedPopups, SceneObject.FindObjectsOfType<RestartLocationPopup>().Count);
    }

    [Fact]
    public void Restart_LevelFileNowHoldsAnotherObject_RefusedWithAnErrorAndTheLevelStays()
    {
        using var level = new LevelScreensGame();
        var info = level.Menu.Game.Container.Resolve<LocationInfo>();
        var played = info.OfflineItemData!;
        // The item list is taken out of the level's own object graph, so the new file is well
        // formed but has the wrong kind of object at its root.
        var foreign = LevelWriter.ToGraph(played).Get("savedItemListXML") as NrbfObject ?? throw new InvalidOperationException("the level has no item list");
        File.WriteAllBytes(Path.Combine(Application.StreamingAssetsPath, played.FilePath!), Gzip(NrbfWriter.Write(foreign)));

        var restarted = level.Menu.Game.Container.Resolve<RestartEventHandler>().Restart();

        Assert.False(restarted);
        // Same instance as before, so a refused restart leaves the current level in place.
        Assert.Same(played, info.OfflineItemData);
        Assert.Contains(level.Menu.Game.Test.Errors, e => e.Contains("cannot be restarted", StringComparison.Ordinal));
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        // The gzip stream must be disposed before ToArray, because that writes out the last data
        // and the trailer. leaveOpen keeps the memory stream open past that point.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        return output.ToArray();
    }
}

