/*
 * Buys single shop cards in a booted menu, for coins and for adverts, and checks the balance, the
 * popup and the saved files. The usual path is to set the balance, open the shop, click the card,
 * and confirm in the ConfirmPaymentPopup that appears. Frames are run between steps so that the
 * popup and the purchase can take effect. Advert cards take another path: the popup hides itself,
 * and published RewardedAdShownEvent messages stand for watched adverts.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Storage;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Shop;

namespace Sandbox.Game.Tests.Menus.Shop;

public class ShopPurchaseTests
{
    /// <summary>
    /// The first case spends the balance exactly, 100 - 100 = 0, so a price equal to the balance
    /// must be accepted. The last puts BeachBall at 500 - 350 = 150.
    /// </summary>
    [Theory]
    [InlineData("OilDrum", 100f, 0)]
    [InlineData("OilDrum", 250f, 150)]
    [InlineData("BeachBall", 500f, 350)]
    public void CoinCard_Bought_BalanceDropsAndBothFilesAreSaved(string itemName, float coins, int left)
    {
        using var menu = new MenuGame();
        Coins(menu).SetValue(coins);
        var card = OpenShopCard(menu, itemName);

        Press(card.SceneObject);
        menu.Game.Test.RunFrames(1);
        var popup = SceneObject.FindObjectOfType<ConfirmPaymentPopup>()!;
        Press(popup.BuyButton!.SceneObject);
        menu.Game.Test.RunFrames(2);

        Assert.Equal(left, Coins(menu).ValueInt);
        Assert.True(card.IsBought());
        Assert.False(EngineObject.IsAlive(popup), "the popup closes after the purchase");
        // Preferences must reach the disk before the next line opens the same file anew; the
        // inventory has a file of its own.
        Application.Preferences.Save();
        var saved = new DataLoader(new Preferences(Application.Preferences.FilePath), menu.Game.Container.Resolve<IGameSaveChannel>()).Snapshot;
        Assert.Equal(left, saved.GameParamData.GameParams!.Single(p => p.Type == ParameterType.SoftValue).ValueInt);
        Assert.Contains(InventoryFile.Read(menu.Game.Container.Resolve<Inventory>().FilePath), i => i.ItemName == itemName && i.IsAvailable);
    }

    [Fact]
    public void CoinCard_PricedAboveTheBalance_BuyButtonDisabledAndNothingChanges()
    {
        using var menu = new MenuGame();
        // Half a coin under the price of 100, so a check against a balance rounded up would
        // wrongly pass.
        Coins(menu).SetValue(99.5f);
        var card = OpenShopCard(menu, "OilDrum");

        card.OnClick();
        var popup = SceneObject.FindObjectOfType<ConfirmPaymentPopup>()!;
        // Invoked although the button is disabled, so the handler has to refuse by itself.
        popup.OnClickBuy();

        Assert.False(popup.BuyButton!.IsInteractable);
        Assert.Equal(99.5f, Coins(menu).Value);
        Assert.False(card.IsBought());
    }

    [Fact]
    public void AdvertCard_UnlocksAfterItsCountOfAdverts_CountSurvivesANewPopup()
    {
        using var menu = new MenuGame();
        var card = OpenShopCard(menu, "Keg");
        var adverts = menu.Game.Container.Resolve<IPublisher<RewardedAdShownEvent>>();
        var needed = card.Data!.amountOfRewardedAds;
        // With a single advert the card would unlock at once, and there would be no partial count
        // to carry over.
        Assert.True(needed >= 2, "the test needs an element of at least two adverts");

        card.OnClick();
        // The popup exists but is hidden during an advert payment, so a search of active objects
        // alone would miss it.
        var first = SceneObject.FindObjectOfType<ConfirmPaymentPopup>(includeInactive: true)!;
        Assert.False(first.SceneObject.ActiveSelf, "an advert payment hides the popup");
        adverts.Publish(new RewardedAdShownEvent());
        menu.Game.Test.RunFrames(1);
        // Clicking the card again starts a new payment after one advert, so the count must be held
        // by the inventory item and not by the first popup.
        card.OnClick();
        menu.Game.Test.RunFrames(1);
        var watchedAfterFirst = menu.Game.Container.Resolve<Inventory>().GetItemByScriptableGUID(card.Data.itemScriptableData!.scriptableGuid)!.RewardedWatches;
        // Starts at 1 because one advert has been shown: if 3 are needed, two more follow.
        for (var i = 1; i < needed; i++)
        {
            adverts.Publish(new RewardedAdShownEvent());
        }

        menu.Game.Test.RunFrames(2);

        Assert.Equal(1, watchedAfterFirst);
        Assert.True(card.IsBought());
        Assert.Contains(InventoryFile.Read(menu.Game.Container.Resolve<Inventory>().FilePath), i => i.ItemName == "Keg" && i.IsAvailable && i.RewardedWatches == needed);
    }

    /// <summary>
    /// Sends a left click through the Button component, so the button's own handling takes part,
    /// unlike a direct call to OnClick.
    /// </summary>
    private static void Press(SceneObject button) =>
        button.GetComponent<Button>()!.OnPointerClick(new PointerEventData { Button = PointerButton.Left });

    private static GameParameter Coins(MenuGame menu) => menu.Game.Container.Resolve<GameParameterFactory>().GetParam(ParameterType.SoftValue)!;

    private static BuyItemShopElement OpenShopCard(MenuGame menu, string itemName)
    {
        var shop = SceneObject.FindObjectOfType<Sandbox.Menus.Shop.Shop>(includeInactive: true)!;
        shop.SceneObject.Transform.Parent!.SceneObject.SetActive(true);
        menu.Game.Test.RunFrames(2);
        // Cards without data are skipped by the null check, and Single fails unless exactly one
        // card has the name.
        return SceneObject.FindObjectsOfType<BuyItemShopElement>().Single(c => c.Data?.Name == itemName);
    }
}
