using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>On a real <see cref="Camera"/>: puts it at the pose of the best live <see cref="VirtualCamera"/>, blending when that changes.</summary>
/// <remarks>Runs after tweens, the last step before drawing, so it sees every target where this frame left it.</remarks>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Order among the tween-phase handlers: after the tweens themselves.</summary>
    public const int PhaseOrder = 1000;

    private IDisposable? _phase;
    private Camera? _camera;
    private VirtualCamera? _active;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation = Quaternion.Identity;
    private float _blendFromFieldOfView = 60f;
    private float _blendElapsed;
    private float _blendSeconds = 0.5f;

    /// <summary>Seconds a change of camera takes, 0 and up; 0 cuts.</summary>
    public float DefaultBlendSeconds
    {
        get => _blendSeconds;
        set => _blendSeconds = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be finite and 0 or more");
    }

    /// <summary>The virtual camera the brain follows now, or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => _active;

    /// <summary>True while a change of camera is still blending.</summary>
    public bool IsBlending => _active != null && _blendElapsed < _blendSeconds;

    /// <summary>Places the camera now; the brain also does this by itself every frame.</summary>
    /// <param name="deltaSeconds">Real time since the last placement, 0 and up.</param>
    public void ManualUpdate(float deltaSeconds)
    {
        var camera = _camera is { IsDestroyed: false } ? _camera : _camera = SceneObject.GetComponent<Camera>();
        var best = VirtualCamera.Best();
        if (camera == null || best == null)
        {
            return;
        }

        if (best != _active)
        {
            var cut = _active == null || _blendSeconds <= 0f;
            _active = best;
            _blendFromPosition = Transform.Position;
            _blendFromRotation = Transform.Rotation;
            _blendFromFieldOfView = camera.FieldOfView;
            _blendElapsed = cut ? _blendSeconds : 0f;
        }

        var (position, rotation) = best.GetPose();
        var fieldOfView = best.FieldOfView;
        if (_blendElapsed < _blendSeconds)
        {
            _blendElapsed += float.IsFinite(deltaSeconds) && deltaSeconds > 0f ? deltaSeconds : 0f;
            var t = SmoothStep(Math.Clamp(_blendElapsed / _blendSeconds, 0f, 1f));
            position = Vector3.Lerp(_blendFromPosition, position, t);
            rotation = Quaternion.Slerp(_blendFromRotation, rotation, t);
            fieldOfView = _blendFromFieldOfView + ((fieldOfView - _blendFromFieldOfView) * t);
        }

        if (float.IsFinite(position.X + position.Y + position.Z) && float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            Transform.SetPositionAndRotation(position, Quaternion.Normalize(rotation));
            camera.FieldOfView = fieldOfView;
        }
    }

    protected override void OnEnable() =>
        _phase ??= EngineRuntime.Current.AddPhaseHandler(FramePhase.Tweens, PhaseOrder, () => ManualUpdate(Time.UnscaledDeltaTime));

    protected override void OnDisable()
    {
        _phase?.Dispose();
        _phase = null;
    }

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));
}
