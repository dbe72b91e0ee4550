using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;
using Sandbox.Menus.Shop;
using Sandbox.Services.Rewards;

namespace Sandbox.Content.Shop;

/// <summary>The flying coin of a coin reward, its burst settings and the level HUD's coin counter it flies to.</summary>
public static class CoinTemplates
{
    public static Prefab FlyingCoin { get; } = new("Coin", o =>
    {
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(56f, 56f);
        var image = o.AddComponent<Image>();
        image.Sprite = ShopTemplates.CoinSprite;
        image.Color = Color.White;
        image.RaycastTarget = false;
        o.AddComponent<Coin>();
    });

    /// <summary>A burst of about a dozen coins over a small circle.</summary>
    public static SpriteAnimationParametersSO Burst { get; } = new()
    {
        SpritePrefab = FlyingCoin,
        Density = 0.00015f,
        MaxRadius = 150f,
        AwaitTimeAfterScatter = 0.6f,
        MinDelayToMove = 0.1f,
        MaxDelayToMove = 0.9f,
    };

    /// <summary>The coin counter of the level HUD, top left, with its punch and an idle wobble of its coin.</summary>
    public static MoneyUI GameplayCounter(Transform hud)
    {
        // Below the placing gun's prop label, which takes the top left corner under the hints.
        var counter = ShopTemplates.Counter(hud, MoneyUIPlace.Gameplay, new Vector2(0f, 1f), new Vector2(150f, -300f));
        var punch = counter.SceneObject.AddComponent<CoinCollectAnimation>();
        punch.Target = counter.Transform;
        var coin = counter.Transform.Children.First(c => c.SceneObject.Name == "Coin");
        var wobble = coin.SceneObject.AddComponent<CoinVisualMover>();
        wobble.MoveRadius = 3f;
        return counter;
    }
}
