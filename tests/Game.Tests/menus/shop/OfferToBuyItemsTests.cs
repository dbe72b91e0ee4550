/*
 * Checks that the offer panel follows the is_show_enter_game_offer switch, shows a few unowned
 * items once, and closes by real time. Each test writes the switch through the callback it gives
 * BootedGame, then runs until idle, by which time the offer has already had its chance to show.
 * Cards reads the panel's current cards from its children, so calling it again gives a new count.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform.RemoteConfig;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Shop;

namespace Sandbox.Game.Tests.Menus.Shop;

public class OfferToBuyItemsTests
{
    [Fact]
    public void FirstMenu_SwitchOn_ShowsUpToThreeUnownedCardsOnce()
    {
        using var game = new BootedGame(_ => SwitchOffer(on: true));
        game.RunUntilIdle();
        var offer = game.Container.Resolve<OfferToBuyItems>();
        var panel = game.Container.Resolve<OfferToBuyItemsUI>();
        var cards = Cards(panel);
        var inventory = game.Container.Resolve<Inventory>();

        // The offer is already up after the boot, and its cards were collected above; this second
        // event must not add more, which the final count comparison checks.
        game.Container.Resolve<IPublisher<OnOpenedMainMenuFirstTimeEvent>>().Publish(new OnOpenedMainMenuFirstTimeEvent());
        game.Test.RunFrames(2);

        Assert.True(offer.IsShown);
        Assert.InRange(cards.Count, 1, 3);
        Assert.All(cards, c => Assert.False(inventory.Items[c.Data!.itemScriptableData!.scriptableGuid].IsAvailable));
        Assert.Equal(cards.Count, Cards(panel).Count);
    }

    [Fact]
    public void FirstMenu_SwitchOff_NothingShows()
    {
        using var game = new BootedGame(_ => SwitchOffer(on: false));
        game.RunUntilIdle();

        var panel = game.Container.Resolve<OfferToBuyItemsUI>();

        Assert.False(game.Container.Resolve<OfferToBuyItems>().IsShown);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Empty(Cards(panel));
    }

    [Fact]
    public void Panel_TimeScaleZero_FadesOutAfterTheDelayInRealTime()
    {
        using var game = new BootedGame(_ => SwitchOffer(on: true));
        game.RunUntilIdle();
        var panel = game.Container.Resolve<OfferToBuyItemsUI>();
        Assert.True(panel.SceneObject.ActiveSelf, "the offer shows on the first menu");
        // Stops scaled time, so only a delay measured in real time can still run out.
        Time.TimeScale = 0f;

        // Runs the delay plus one second at 60 frames a second; a delay of 5 would give (5 + 1) *
        // 60 = 360 frames.
        game.Test.RunFrames((int)((panel.AutoCloseDelay + 1f) * 60f));

        // Time scale is static, so it is restored before the assert, which would otherwise leave
        // it at zero on failure.
        Time.TimeScale = 1f;
        Assert.True(panel.SceneObject.GetComponent<Sandbox.Frame.Ui.OnEnableTransparentAnimation>()!.IsDisappeared, "the panel should have started to fade out");
    }

    /// <summary>
    /// OfType drops the nulls that come from children without a card component.
    /// </summary>
    private static List<BuyItemShopElement> Cards(OfferToBuyItemsUI panel) =>
        [.. panel.ParentForCards!.Children.Select(c => c.SceneObject.GetComponent<BuyItemShopElement>()).OfType<BuyItemShopElement>()];

    /// <summary>
    /// The words are spelled out because a C# bool prints as True or False, which JSON does not
    /// accept. With two dollar signs, single braces are plain text and double ones insert a value.
    /// </summary>
    private static void SwitchOffer(bool on) =>
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, LocalRemoteConfigService.FileName), $$"""{ "is_show_enter_game_offer": {{(on ? "true" : "false")}} }""");
}
