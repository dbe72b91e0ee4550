/*
 * Opens the shop, optionally slides to a section by its tab, and checks which tab is highlighted
 * once 60 frames have passed.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Ui;

namespace Sandbox.Game.Tests.Menus.Shop;

public class ShopTabsTests
{
    /// <summary>
    /// A slideTo of -1 presses nothing, so that case checks the tab lit on opening.
    /// </summary>
    [Theory]
    [InlineData(-1, "Boxes")]
    [InlineData(2, "Barrels")]
    [InlineData(3, "Balls")]
    public void Tabs_AfterOpeningOrSlidingToASection_OnlyThatSectionsTabIsLit(int slideTo, string lit)
    {
        using var menu = new MenuGame();
        var shop = SceneObject.FindObjectOfType<Sandbox.Menus.Shop.Shop>(includeInactive: true)!;
        shop.SceneObject.Transform.Parent!.SceneObject.SetActive(true);
        menu.Game.Test.RunFrames(2);

        if (slideTo >= 0)
        {
            shop.Sections[slideTo].sectionButton.OnClick();
        }

        menu.Game.Test.RunFrames(60);

        // Gathers every lit tab, so a second one left highlighted fails the comparison too.
        var litTabs = shop.Sections.Where(s => s.sectionButton.GetComponent<AdaptiveUI>()!.CurrentState == AdaptiveElementState.Highlighted).Select(s => s.name);
        Assert.Equal([lit], litTabs);
    }
}
