using System.Diagnostics;
using Sandbox.Engine.Core;

namespace Sandbox.Menus.Shop;

/// <summary>A card that opens the game's social channel in the system browser.</summary>
public sealed class SocialShopElement : ShopElementBase
{
    /// <summary>The channel's web address; set on the template.</summary>
    public string Address { get; set; } = "";

    public override void OnClick()
    {
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"the social channel address is not a web address: '{Address}'");
            return;
        }

        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open the social channel: {e.Message}");
        }
    }
}
