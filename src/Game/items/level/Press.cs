using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;

namespace Sandbox.Items.Level;

/// <summary>A press head that goes down and up along an axis forever, pausing before each leg.</summary>
public sealed class Press : Behaviour
{
    private Tween? _leg;

    public Transform? PressHead { get; set; }

    /// <summary>World axis of the down leg.</summary>
    public Vector3 Axis { get; set; } = -Vector3.UnitY;

    /// <summary>Legs per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Metres per leg.</summary>
    public float Distance { get; set; } = 1.5f;

    /// <summary>Seconds before each leg.</summary>
    public float Delay { get; set; } = 1f;

    public Ease Ease { get; set; } = Ease.InQuad;

    protected override void Start() => Leg(down: true);

    protected override void OnDestroy() => _leg?.Kill();

    private void Leg(bool down)
    {
        if (PressHead is not { IsDestroyed: false } head)
        {
            return;
        }

        var local = head.Parent is { } parent ? Vector3.Normalize(Vector3.TransformNormal(Axis, parent.WorldToLocalMatrix)) : Vector3.Normalize(Axis);
        var target = head.LocalPosition + ((down ? 1f : -1f) * local * Distance);
        _leg = head.TweenLocalPosition(target, 1f / MathF.Max(Speed, 0.01f)).SetDelay(Delay).SetEase(Ease).OnComplete(() => Leg(!down));
    }
}
