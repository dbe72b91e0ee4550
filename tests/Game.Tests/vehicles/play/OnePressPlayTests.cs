/*
 * Checks that one press of F does one thing when both the car and the placing gun could use it. At
 * the door it must seat the player, and later let them out, without placing a crate; away from
 * cars it must still place one. Both tests choose a crate first and compare the number of items in
 * the scene before and after.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Game.Tests.Play;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Save;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class OnePressPlayTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void F_AtTheDriversDoorWithThePlacingGun_GetsInAndOutWithoutPlacingAProp(float frameSeconds)
    {
        using var play = new CarPlay("Road Loop", frameSeconds);
        var sedan = play.Car("Sedan");
        ChooseCrate(play);
        play.StandAtDoor(sedan);
        var gun = SceneObject.FindObjectsOfType<PlacingGun>().Single();
        // Read while standing at the door, before F, to show that the gun really could have placed
        // something there.
        var canPlace = gun.IsAbleToPlace;
        var items = Items();

        // The key stays down for several frames, 12 at 60 frames a second and 2 at 10, so an F
        // that acts again on later frames would show up.
        play.Hold(KeyCode.F, 0.2f);
        play.Until(() => play.Mode == InputType.Car, 1f, "the player to sit in the sedan");
        // The game screen's controls appear after a delay, so the texts are read half a second
        // past it.
        play.Run(GameScreenInputUIController.ShowDelaySeconds + 0.5f);
        var inCar = Items();
        var carTexts = new PlayScreen().Texts;
        var leaveButtons = carTexts.Count(t => t.StartsWith("Leave", StringComparison.Ordinal));
        play.Hold(KeyCode.F, 0.2f);
        play.Until(() => !play.Seat.IsLeaving && play.Mode == InputType.Puppet, 4f, "the player to stand up");
        play.Run(0.5f);

        Assert.True(canPlace, "the placing gun aims at a free spot, so an F that it took would place a crate");
        Assert.Equal(items, inCar);
        Assert.Equal(items, Items());
        Assert.True(leaveButtons == 1, $"one way out of the car on the HUD, shown: {string.Join(" | ", carTexts)}");
    }

    [Fact]
    public void F_AwayFromCars_StillPlacesTheChosenProp()
    {
        using var play = new CarPlay("Road Loop");
        ChooseCrate(play);
        play.Run(0.5f);
        var items = Items();

        play.Hold(KeyCode.F, 0.2f);
        play.Run(0.5f);

        // Exactly one more item: the held key must neither be ignored nor place a crate on each
        // frame.
        Assert.Equal(items + 1, Items());
    }

    private static void ChooseCrate(CarPlay play)
    {
        // First throws when no wooden crate is among the shown slots, so a missing crate stops the
        // test here.
        var crate = play.Level.SceneContainer.Resolve<PropsSpawner>().ShownSlots.First(s => s.Entry.ItemName == "WoodenCrate");
        var slot = new PropsGridSlotInteractionEvent { InteractionState = ButtonInteractionState.Click, CategoryID = crate.CategoryId, ItemID = crate.Entry.scriptableGuid };
        // Publishing the click message selects the crate without moving the mouse, which leaves
        // the player's aim alone.
        play.Level.SceneContainer.Resolve<IPublisher<PropsGridSlotInteractionEvent>>().Publish(slot);
    }

    private static int Items() => SceneObject.FindObjectsOfType<ItemInstance>().Count;
}
