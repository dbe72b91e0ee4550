/*
 * Opens the shop in a booted menu and checks the bundle card, the social card and the rule for
 * bundle prices. The bundle tests set a balance or item flags first, click the card, and then look
 * at the card, the confirm popup and the saved inventory file. OpenBundleCard does the shared work
 * of activating the shop and finding its card. The config test needs no menu, since it validates a
 * ShopConfig built by hand.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Shop;

namespace Sandbox.Game.Tests.Menus.Shop;

public class BundleAndSocialCardTests
{
    /// <summary>
    /// A balance of 600 falling to 100 puts the bundle at 500, so 499 is one coin short and must
    /// stay untouched.
    /// </summary>
    [Theory]
    [InlineData(600f, true, 100)]
    [InlineData(499f, false, 499)]
    public void BundleCard_BoughtForCoins_OwnsEveryItemOnlyWhenPaid(float coins, bool bought, int left)
    {
        using var menu = new MenuGame();
        Coins(menu).SetValue(coins);
        var card = OpenBundleCard(menu);

        card.OnClick();
        var popup = SceneObject.FindObjectOfType<ConfirmPaymentPopup>()!;
        // Calls the handler directly, past the button's own state, so with 499 coins the payment
        // code itself has to refuse.
        popup.OnClickBuy();
        menu.Game.Test.RunFrames(2);

        Assert.Equal(left, Coins(menu).ValueInt);
        Assert.Equal(bought, card.IsBought());
        var saved = InventoryFile.Read(menu.Game.Container.Resolve<Inventory>().FilePath);
        var names = card.Data!.items.Select(i => i.ItemName).ToList();
        Assert.Equal(4, names.Count);
        // One expected value covers all four names: a paid bundle must save every item as
        // available, and a refused one must save none.
        Assert.All(names, n => Assert.Equal(bought, saved.Any(i => i.ItemName == n && i.IsAvailable)));
    }

    [Fact]
    public void BundleCard_EveryItemAlreadyOwned_ShowsOwnedAndOpensNoPopup()
    {
        using var menu = new MenuGame();
        var card = OpenBundleCard(menu);
        foreach (var item in card.Items)
        {
            item.IsAvailable = true;
        }

        // The flags were set without a purchase, so the card is told to look at its items again
        // before the click.
        card.UpdateLockState();
        card.OnClick();

        Assert.True(card.IsBought());
        Assert.True(card.BoughtLayer!.ActiveSelf);
        Assert.Null(SceneObject.FindObjectOfType<ConfirmPaymentPopup>());
    }

    [Fact]
    public void SocialCard_FromTheShippedConfig_CarriesItsTitleAndWebAddress()
    {
        using var menu = new MenuGame();
        // Called only to open the shop; the returned card is not needed here.
        OpenBundleCard(menu);

        var social = SceneObject.FindObjectsOfType<SocialShopElement>().Single();

        Assert.Equal("Our Channel", social.TitleText!.Value);
        Assert.StartsWith("https://", social.Address);
    }

    [Fact]
    public void ShopConfig_BundleSoldForAdverts_IsRefused()
    {
        var config = new ShopConfig();
        config.shopSections.Add(new ShopSectionConfig
        {
            name = "Bundles",
            shopElementConfigs = [new ShopElementConfig { shopElementType = ShopElementType.Pack, bundleShopElementData = new BundleShopElementData { purchasingType = PurchasingType.RewardedAds } }],
        });

        // Validate reports a refusal by returning something other than null, not by throwing.
        Assert.NotNull(config.Validate());
    }

    private static GameParameter Coins(MenuGame menu) => menu.Game.Container.Resolve<GameParameterFactory>().GetParam(ParameterType.SoftValue)!;

    private static BuyBundleShopElement OpenBundleCard(MenuGame menu)
    {
        // The search includes inactive objects because the shop may still be hidden; activating
        // its parent and running two frames comes before the card lookup, which demands exactly
        // one match.
        var shop = SceneObject.FindObjectOfType<Sandbox.Menus.Shop.Shop>(includeInactive: true)!;
        shop.SceneObject.Transform.Parent!.SceneObject.SetActive(true);
        menu.Game.Test.RunFrames(2);
        return SceneObject.FindObjectsOfType<BuyBundleShopElement>().Single();
    }
}
