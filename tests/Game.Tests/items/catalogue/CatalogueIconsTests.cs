/*
 * Checks that the shipped catalogue, the inventory and two player tools resolve to pictures, and
 * that the icon cut-out recovers opacity from two shots. The catalogue test needs a TestRuntime,
 * whose data directory takes the inventory's file, and Initialize has to run before Items is read.
 * The path cases go straight to the static lookups and need no set-up.
 */
using Sandbox.Content.Props;
using Sandbox.Frame.Util;
using Sandbox.Items.Catalogue;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Catalogue;

public class CatalogueIconsTests
{
    [Fact]
    public void ShippedCatalogue_EveryEntryCategoryAndInventoryItemFindsItsPicture()
    {
        using var test = new TestRuntime();
        var catalogue = GameCatalogue.Load();
        var inventory = new Inventory(catalogue, Path.Combine(test.DataDir, "Items.xml"));

        inventory.Initialize();

        var entries = catalogue.categories.SelectMany(c => c.itemsInCategory).ToList();
        Assert.NotEmpty(entries);
        // The message carries the path that was looked up, so a failing entry can be traced to a
        // missing or misnamed picture.
        Assert.All(entries, e => Assert.True(e.icon != null && e.largeIcon != null, $"{e.ItemName} has no picture at {CatalogueIcons.ItemPath(e.ItemName)}"));
        Assert.All(catalogue.categories, c => Assert.True(c.icon != null, $"category {c.categoryName} has no picture at {CatalogueIcons.CategoryPath(c.categoryName)}"));
        Assert.All(inventory.Items.Values, i => Assert.True(i.Icon != null, $"item {i.ItemName} has no inventory picture"));
    }

    [Theory]
    [InlineData("Placing gun", "Images/UI/Tools/PlacingGun")]
    [InlineData("Gravity gun", "Images/UI/Tools/GravityGun")]
    public void PlayerTools_FindTheirPanelPictures(string toolName, string path)
    {
        Assert.Equal(path, CatalogueIcons.ToolPath(toolName));
        Assert.NotNull(ImageResources.LoadSprite(path));
    }

    /// <summary>
    /// A path climbing out with "..", a rooted path, an empty one and a well-formed path without a
    /// picture must all end in null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("../config/ShopConfig")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("Images/UI/NoSuchPicture")]
    public void ResourcePathOutsideTheAssetsOrMissing_GivesNoPicture(string path) => Assert.Null(ImageResources.LoadSprite(path));

    [Fact]
    public void PropIconStudio_BackgroundCutFromTheBlackAndWhiteShots()
    {
        var overBlack = new Sandbox.Engine.Rendering.Texture2D(2, 1);
        var overWhite = new Sandbox.Engine.Rendering.Texture2D(2, 1);
        // Pixel 0 has the same colour over both backgrounds, so nothing shows through it: alpha is
        // 1 and red stays 0.4. Pixel 1 is simply the background in each shot, a difference of 1
        // per channel, so its alpha becomes 0.
        overBlack.SetPixel(0, 0, new Sandbox.Engine.Rendering.Color(0.4f, 0.2f, 0.1f));
        overWhite.SetPixel(0, 0, new Sandbox.Engine.Rendering.Color(0.4f, 0.2f, 0.1f));
        overBlack.SetPixel(1, 0, Sandbox.Engine.Rendering.Color.Black);
        overWhite.SetPixel(1, 0, Sandbox.Engine.Rendering.Color.White);

        var cut = PropIconStudio.CutBackground(overBlack, overWhite);

        Assert.Equal(1f, cut.GetPixel(0, 0).A, 3);
        Assert.Equal(0.4f, cut.GetPixel(0, 0).R, 3);
        Assert.Equal(0f, cut.GetPixel(1, 0).A, 3);
    }
}
