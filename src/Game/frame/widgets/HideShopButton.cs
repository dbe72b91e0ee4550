using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Holds the shop button, left as it is in this build; it changes nothing in this build.</summary>
public sealed class HideShopButton : Component
{
    public SceneObject? ShopButton { get; set; }
}
