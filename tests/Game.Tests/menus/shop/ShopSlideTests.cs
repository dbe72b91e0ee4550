/*
 * Checks that the shop's card strip comes to rest with a section's left edge at the padding,
 * whether it was moved by wheel, by tab or by finger. Both tests activate the shop, run two frames
 * so that the positions can be read, move the strip, and run 60 more for the slide to settle. A
 * section's place in view is the content's X plus the section's own X, compared within one unit.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Game.Tests.Menus.Shop;

public class ShopSlideTests
{
    // A wheel turn of a few notches brings the second section under the probe; pressing the last tab slides past the ones between.
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(3, 3)]
    public void Slide_ScrollingOrPressingATab_PutsThatSectionsLeftEdgeAtThePadding(int pressTab, int landed)
    {
        using var menu = new MenuGame();
        var shop = SceneObject.FindObjectOfType<Sandbox.Menus.Shop.Shop>(includeInactive: true)!;
        shop.SceneObject.Transform.Parent!.SceneObject.SetActive(true);
        menu.Game.Test.RunFrames(2);
        var content = shop.CardParents!;
        var second = shop.Sections[1].section.AnchoredPosition.X;

        if (pressTab >= 0)
        {
            shop.Sections[pressTab].sectionButton.OnClick();
        }
        else
        {
            // Takes enough whole notches to bring the second section's edge to 100 or less. With
            // an edge at 930 and a sensitivity of 40, 830 / 40 = 20.75 becomes 21.
            var notches = MathF.Ceiling((second - 100f) / shop.ScrollView!.ScrollSensitivity);
            shop.ScrollView.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0f, -notches) });
        }

        menu.Game.Test.RunFrames(60);

        var left = content.AnchoredPosition.X + shop.Sections[landed].section.AnchoredPosition.X;
        Assert.Equal(shop.OffsetLeftPadding, left, 1f);
    }

    [Fact]
    public void Slide_UnderADraggingFinger_WaitsForTheRelease()
    {
        using var menu = new MenuGame();
        var shop = SceneObject.FindObjectOfType<Sandbox.Menus.Shop.Shop>(includeInactive: true)!;
        shop.SceneObject.Transform.Parent!.SceneObject.SetActive(true);
        menu.Game.Test.RunFrames(2);
        var scroll = shop.ScrollView!;
        var content = shop.CardParents!;
        var second = shop.Sections[1].section;
        var viewport = scroll.RectTransform;
        // Pointer positions are in screen pixels and anchored positions in layout units. If 1000
        // units are drawn 500 pixels wide, the scale is 0.5, and a move of 800 units needs a drag
        // of 400 pixels.
        var scale = viewport.GetScreenRect().Width / viewport.Rect.Width;
        var press = viewport.GetScreenRect().Center;
        var finger = new PointerEventData { Button = PointerButton.Left, PressPosition = press, Position = press };

        scroll.OnBeginDrag(finger);
        finger.Position = press - new Vector2((second.AnchoredPosition.X - 100f) * scale, 0f);
        scroll.OnDrag(finger);
        menu.Game.Test.RunFrames(30);
        // Measured before the release: after 30 frames the edge must still be at 100, where the
        // finger put it, and not at the padding.
        var underFinger = content.AnchoredPosition.X + second.AnchoredPosition.X;

        scroll.OnEndDrag(finger);
        menu.Game.Test.RunFrames(60);

        Assert.Equal(100f, underFinger, 1f);
        Assert.Equal(shop.OffsetLeftPadding, content.AnchoredPosition.X + second.AnchoredPosition.X, 1f);
    }
}
