/*
 * Runs each burst as a coroutine in two stages. The first creates all coins in one frame, gives
 * each its share of the reward and starts its pop and scatter tweens. After a wait, the second
 * passes each coin to InitializeSprite, which checks it and starts its flight through
 * Coin.Initialize. From then on the coin moves, pays and destroys itself, and the random start
 * delays make the arrivals staggered.
 */
using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Services.Rewards;

/// <summary>Runs coin bursts: coins pop out of a point, scatter, then fly one by one to the counter, each paying its share.</summary>
public sealed class SpriteMovementAnimationService : Behaviour
{
    private const float PopSeconds = 0.3f;

    private readonly Random _random = new();

    /// <summary>Starts a burst as a per-frame routine and returns at once.</summary>
    public void StartAnimation(SpriteAnimationParametersSO parameters, Transform? spawnPoint, Transform? parent, Transform? targetUI, CoinAnimationData animationData)
    {
        // Checked here and not in the routine, because an iterator's body does not run until it is
        // first advanced, which would delay the exception.
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(animationData);
        StartCoroutine(ScatterAndAnimateSprites(parameters, spawnPoint, parent, targetUI, animationData));
    }

    private IEnumerator ScatterAndAnimateSprites(SpriteAnimationParametersSO parameters, Transform? spawnPoint, Transform? parent, Transform? targetUI, CoinAnimationData data)
    {
        var count = CoinRewardShares.CoinCount(parameters.Density, parameters.MaxRadius);
        // Shares are whole numbers and the last coin takes the remainder: 100 over 3 coins gives
        // 33, 33 and 34, while 1000 over 2827 coins gives zeros and a last coin worth 1000.
        var values = CoinRewardShares.Split(data.FullValue, count);
        var coins = new List<SceneObject>(count);
        for (var i = 0; i < count; i++)
        {
            if (parameters.SpritePrefab is null || !IsAlive(spawnPoint) || !IsAlive(parent))
            {
                Log.Error("One or more required components are missing.");
                yield break;
            }

            var coin = parameters.SpritePrefab.Instantiate(spawnPoint!.Position, Quaternion.Identity, parent);
            coin.Transform.LocalScale = Vector3.Zero;
            coin.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
            var offset = RandomInUnitDisc() * parameters.MaxRadius;
            coin.Transform.TweenLocalPosition(coin.Transform.LocalPosition + new Vector3(offset, 0), Between(parameters.MinTimeToScatter, parameters.MaxTimeToScatter))
                .SetEase(Ease.OutCirc);
            // The data object is shared by the whole burst, so this field is overwritten for each
            // coin; the amount a coin pays is the copy it receives on the next line.
            data.CoinValue = values[i];
            coin.GetComponent<Coin>()?.SetCoinValue(values[i]);
            coins.Add(coin);
        }

        // Counted from the creation of the coins, not from the end of their scatter. The scatter
        // times need to fit within this wait plus the start delay, or two tweens would set the
        // position at once.
        yield return new WaitForSeconds(parameters.AwaitTimeAfterScatter);
        foreach (var coin in coins)
        {
            InitializeSprite(coin, targetUI, parameters, data);
        }
    }

    /// <summary>
    /// A failed check logs and skips this coin only; the caller's loop continues with the next one.
    /// </summary>
    private void InitializeSprite(SceneObject coin, Transform? targetUI, SpriteAnimationParametersSO parameters, CoinAnimationData data)
    {
        if (!IsAlive(coin))
        {
            Log.Error("Sprite object is null.");
            return;
        }

        if (!IsAlive(targetUI))
        {
            Log.Error("Target UI is not assigned.");
            return;
        }

        var startDelay = Between(parameters.MinDelayToMove, parameters.MaxDelayToMove);
        var moveDuration = Between(parameters.MinMoveDuration, parameters.MaxMoveDuration);
        var canvas = targetUI!.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas is null)
        {
            Log.Error("Target UI is not part of a Canvas.");
            return;
        }

        if (canvas.RenderMode is not (RenderMode.ScreenSpaceOverlay or RenderMode.ScreenSpaceCamera or RenderMode.WorldSpace))
        {
            Log.Error("Unsupported canvas render mode.");
            return;
        }

        // The flight ends at the parent's position, or at the target's when the coin has no
        // parent. Positions are read now, so later movement of either does not bend the path.
        var path = new[] { coin.Transform.Position, coin.Transform.Parent?.Position ?? targetUI!.Position };
        var script = coin.GetComponent<Coin>();
        if (script is null)
        {
            Log.Error("Coin script is missing on sprite object.");
            return;
        }

        script.Initialize(targetUI, path, moveDuration, startDelay, data);
    }

    /// <summary>
    /// Returns min when max is not larger, so an inverted range such as 0.5 to 0.3 yields 0.5.
    /// </summary>
    private float Between(float min, float max) => max > min ? min + ((float)_random.NextDouble() * (max - min)) : min;

    private Vector2 RandomInUnitDisc()
    {
        var angle = _random.NextDouble() * Math.Tau;
        // Half the radius encloses only a quarter of the area, so a draw of 0.25 has to map to 0.5
        // for an even scatter.
        var radius = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }
}
