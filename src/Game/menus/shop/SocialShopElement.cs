/*
 * Shows a social channel's name and pictures on a card and opens its address when pressed. SetData
 * stores the address unchecked, and OnClick, wired to the button by the base class, validates it
 * at each press.
 */
using System.Diagnostics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Shop;

/// <summary>A card that opens the game's social channel in the system browser.</summary>
public sealed class SocialShopElement : ShopElementBase
{
    /// <summary>The channel's web address; the card's data sets it.</summary>
    public string Address { get; set; } = "";

    public override void SetData(ShopElementData? data, Sprite? background, CardPlacement cardPlacement)
    {
        base.SetData(data, background, cardPlacement);
        // Data of another kind still sets the placement and price through the base, but leaves the
        // name, address and pictures as they were.
        if (data is not SocialShopElementData social)
        {
            return;
        }

        ShopElementName = social.Name;
        Address = social.address;
        if (ShopElementBackground != null)
        {
            ShopElementBackground.Sprite = background;
        }

        if (ShopElementIcon != null)
        {
            ShopElementIcon.Sprite = social.icon;
            ShopElementIcon.Enabled = social.icon != null;
        }
    }

    public override void OnClick()
    {
        // The shell would open a file path or another scheme with whatever handles it, so only
        // absolute http and https addresses go further; an empty address stops here with a
        // warning.
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"the social channel address is not a web address: '{Address}'");
            return;
        }

        try
        {
            // UseShellExecute makes the system open the address in its browser; without it the
            // address would be taken for a program to run. A failed start is logged and the game
            // carries on.
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open the social channel: {e.Message}");
        }
    }
}
