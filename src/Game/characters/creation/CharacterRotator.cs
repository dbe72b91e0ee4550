using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Tweening;

namespace Sandbox.Characters.Creation;

/// <summary>Turns the character preview: one turn every ten seconds, and by hand while a pointer drags across it.</summary>
public sealed class CharacterRotator : Behaviour
{
    /// <summary>Seconds of one full turn on its own.</summary>
    public const float TurnSeconds = 10f;

    /// <summary>Seconds a drag's turn takes to settle.</summary>
    public const float SwipeSeconds = 0.5f;

    private bool _isDragging;
    private Vector2 _lastMousePosition;
    private Quaternion? _swipeEnd;

    /// <summary>The axis turned about, in the object's own space.</summary>
    public Vector3 RotationDirection { get; set; } = Vector3.UnitY;

    public bool IsDragging => _isDragging;

    public void Initialize() => RotateContinuously();

    public void RotateContinuously()
    {
        // A drag's turn still settling is finished at once, so the two turns never pull against each other.
        Tweens.Kill(this);
        if (_swipeEnd is { } end)
        {
            Transform.LocalRotation = end;
        }

        _swipeEnd = null;
        var start = Transform.LocalRotation;
        Tweens.To(() => 0f, angle => Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Axis, angle * MathF.PI / 180f), 360f, TurnSeconds)
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(this);
    }

    /// <summary>Turns by <paramref name="strength"/> degrees, easing out.</summary>
    public void RotateBySwipe(float strength)
    {
        // A drag sends one turn a frame; each new one heads for where the last was going, plus its own share.
        Tweens.Kill(this);
        var end = (_swipeEnd ?? Transform.LocalRotation) * Quaternion.CreateFromAxisAngle(Axis, strength * MathF.PI / 180f);
        _swipeEnd = end;
        Transform.TweenLocalRotation(end, SwipeSeconds).SetEase(Ease.OutQuad).SetTarget(this);
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _isDragging = true;
            _lastMousePosition = Input.MousePosition;
            _swipeEnd = null;
            Tweens.Kill(this);
        }
        else if (_isDragging && Input.GetMouseButton(0))
        {
            RotateBySwipe(Input.MousePosition.X - _lastMousePosition.X);
            _lastMousePosition = Input.MousePosition;
        }
        else if (_isDragging && Input.GetMouseButtonUp(0))
        {
            _isDragging = false;
            RotateContinuously();
        }
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private Vector3 Axis => RotationDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(RotationDirection) : Vector3.UnitY;
}
