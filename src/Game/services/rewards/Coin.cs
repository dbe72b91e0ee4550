/*
 * Moves a coin with one tween sequence that ends in either a landing or a kill. Initialize stores
 * the flight settings and starts the sequence, which drives the position through CatmullRom and
 * the scale through a second tween. Land pays through the callbacks in the animation data, while a
 * kill before landing destroys the coin unpaid. The _landed flag separates the two endings, and
 * SetCoinValue has to be called before the landing for its value to be paid.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;

namespace Sandbox.Services.Rewards;

/// <summary>One coin of a burst: flies along its path to the counter, shrinking in the second half, and pays when it lands.</summary>
/// <remarks>A coin whose flight is cut short (it or its target destroyed) pays nothing.</remarks>
public sealed class Coin : Behaviour
{
    private Sequence? _sequence;
    private CoinAnimationData? _coinAnimationData;
    private bool _landed;

    public Transform? TargetUI { get; private set; }

    public float MoveTime { get; private set; }

    public float Delay { get; private set; }

    public Vector3[] Path { get; private set; } = [];

    public int CoinValue { get; private set; }

    public void SetCoinValue(int value) => CoinValue = value;

    public void Initialize(Transform? target, Vector3[] pathPoints, float moveDuration, float startDelay, CoinAnimationData? animationData)
    {
        TargetUI = target;
        Path = pathPoints ?? [];
        // A zero, negative, NaN or infinite duration becomes 0.01 seconds, so the tween always has
        // a positive length. A bad delay becomes 0 in the same way.
        MoveTime = float.IsFinite(moveDuration) && moveDuration > 0 ? moveDuration : 0.01f;
        Delay = float.IsFinite(startDelay) && startDelay > 0 ? startDelay : 0;
        _coinAnimationData = animationData;
        // Without a target or any path point the coin stays where it is and no sequence is
        // created.
        if (target != null && Path.Length > 0)
        {
            BeginMovement();
        }
    }

    protected override void OnDestroy() => _sequence?.Kill();

    private void BeginMovement()
    {
        _sequence?.Kill();
        var sequence = Tweens.Sequence();
        _sequence = sequence;
        var transform = SceneObject.Transform;
        var progress = 0f;
        var move = Tweens.To(() => progress, t =>
        {
            progress = t;
            transform.Position = CatmullRom(Path, t);
        }, 1f, MoveTime);
        move.SetEase(Ease.InOutQuad);
        move.OnUpdate(KillWhenGone);
        var shrink = transform.TweenScale(0f, MoveTime / 2);
        shrink.SetEase(Ease.InBack);
        shrink.OnUpdate(KillWhenGone);
        sequence.Insert(Delay, move);
        // Starts halfway through the flight so that both tweens end together: with Delay 1 and
        // MoveTime 0.6 the move runs from 1.0 to 1.6 and the shrink from 1.3 to 1.6.
        sequence.Insert(Delay + (MoveTime / 2), shrink);
        sequence.OnComplete(Land);
        sequence.OnKill(() =>
        {
            // Cleans up a coin whose flight was cut short; a landed coin is destroyed by Land, and
            // one already gone needs nothing.
            if (!_landed && IsAlive(SceneObject))
            {
                Destroy(SceneObject);
            }
        });
    }

    private void KillWhenGone()
    {
        if (!IsAlive(SceneObject) || !IsAlive(TargetUI))
        {
            _sequence?.Kill();
        }
    }

    private void Land()
    {
        if (_landed || !IsAlive(SceneObject) || !IsAlive(TargetUI))
        {
            return;
        }

        // Set before the callbacks and Destroy, so a kill triggered by the destruction does not
        // destroy the coin again and a second call cannot pay twice.
        _landed = true;
        _coinAnimationData?.OnCompleteAnimation?.Invoke();
        _coinAnimationData?.OnCompleteGiveReward?.Invoke(CoinValue);
        Destroy(SceneObject);
    }

    /// <summary>A point on the Catmull-Rom curve through the points, t from 0 to 1 over the whole path.</summary>
    private static Vector3 CatmullRom(Vector3[] points, float t)
    {
        if (points.Length == 1)
        {
            return points[0];
        }

        var segments = points.Length - 1;
        var scaled = Math.Clamp(t, 0f, 1f) * segments;
        // Capped so that t = 1 falls at the end of the last segment, not past it. With three
        // points, t = 0.75 gives scaled 1.5, so i is 1 and u is 0.5.
        var i = Math.Min((int)scaled, segments - 1);
        var u = scaled - i;
        // The end points stand in for missing neighbours, so the curve still starts at the first
        // point and ends at the last; a two-point path becomes a straight line.
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, points.Length - 1)];
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2 * p1) + ((p2 - p0) * u) + (((2 * p0) - (5 * p1) + (4 * p2) - p3) * u2) + ((-p0 + (3 * p1) - (3 * p2) + p3) * u3));
    }
}
