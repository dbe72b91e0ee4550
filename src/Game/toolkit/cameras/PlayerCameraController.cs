/*
 * Decides which avatar the player controls and hands the rig over to it. Awake and each change of
 * parent search the ancestors; a new result replaces the layout, carries over the view mode,
 * rewires the camera controller and moves HasPlayer across. When no avatar is found, the current
 * one stays in control.
 */
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Toolkit.Cameras;

/// <summary>
/// A player's camera rig. The player controls the outermost avatar above the rig; when the rig's place in the tree
/// changes (a seat takes the character), control, layout and view modes follow.
/// </summary>
public sealed class PlayerCameraController : Behaviour
{
    public AvatarOverallInput? ControllableAvatar;
    public Transform? AvatarLayoutParent;
    public int PlayerIndex;

    private SceneObject? _lastAvatarLayout;
    private CameraViewController? _camController;

    public SceneObject? AvatarLayout => _lastAvatarLayout;

    public void UpdateControllableAvatar()
    {
        _camController ??= GetComponent<CameraViewController>();
        AvatarOverallInput? candidate = null;
        // The walk goes on to the top and each match replaces the last, so the outermost avatar
        // wins.
        for (var t = Transform; t != null; t = t.Parent)
        {
            candidate = t.SceneObject.GetComponent<AvatarOverallInput>() ?? candidate;
        }

        if (candidate == null || ReferenceEquals(candidate, ControllableAvatar))
        {
            return;
        }

        if (_lastAvatarLayout != null && IsAlive(_lastAvatarLayout))
        {
            _lastAvatarLayout.SetActive(false);
            Destroy(_lastAvatarLayout);
        }

        _lastAvatarLayout = candidate.AvatarLayoutPrefab?.Instantiate(AvatarLayoutParent ?? Transform);
        var previous = ControllableAvatar;
        // The old mode name is offered to the new avatar, whose setter falls back when it has no
        // such mode.
        var modeName = previous != null && IsAlive(previous) ? previous.GetComponent<CameraViewConfiguration>()?.ActiveModeName ?? string.Empty : string.Empty;
        if (candidate.GetComponent<CameraViewConfiguration>() is { } configuration)
        {
            configuration.ActiveModeName = modeName;
        }

        if (_camController != null)
        {
            var collision = candidate.GetComponentInParent<CameraCollisionController>();
            _camController.Collision = collision;
            _camController.ConstantForce = collision?.GetComponent<Engine.Physics.ConstantForce>();
        }

        if (previous != null && IsAlive(previous))
        {
            // The old avatar's exit is raised before the new one's enter, and ControllableAvatar
            // changes last, so handlers of both still read the previous avatar there.
            previous.HasPlayer = false;
        }

        candidate.HasPlayer = true;
        ControllableAvatar = candidate;
    }

    protected override void Awake() => UpdateControllableAvatar();

    protected override void OnTransformParentChanged() => UpdateControllableAvatar();
}
