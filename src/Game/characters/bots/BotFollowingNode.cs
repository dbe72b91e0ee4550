/*
 * Steers the bot by writing the controls' moveTarget on each UpdateFollowing call: the target
 * while it is far, null once it is near. Initialize must come first, since without AI controls the
 * update does nothing.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Walks after a target and stands once within the approach radius.</summary>
public sealed class BotFollowingNode
{
    private CharacterViewRoot? _characterRoot;
    private AiControlsOverride? _aiControls;
    private float _approachRadius = 2f;
    private Transform? _target;

    public float ApproachRadius => _approachRadius;

    public Transform? Target => _target;

    public void Initialize(CharacterViewRoot characterRoot, BotBehaviourControl behaviourControl, BotAim botAim)
    {
        _characterRoot = characterRoot;
        _aiControls = characterRoot.Controls as AiControlsOverride;
        if (_aiControls != null)
        {
            _aiControls.moveSpeed = 1f;
        }
    }

    public void SetTarget(Transform? target) => _target = target;

    public void SetApproachRadius(float approachRadius) => _approachRadius = approachRadius;

    public void UpdateFollowing(float deltaTime)
    {
        if (_aiControls == null)
        {
            return;
        }

        var self = _characterRoot?.CharacterPuppet?.Transform;
        // The comparison is strict: with a radius of 2, a distance of 1.9 stops the bot and
        // exactly 2 keeps it walking.
        if (_target is { IsDestroyed: false } target && self != null && System.Numerics.Vector3.Distance(target.Position, self.Position) < _approachRadius)
        {
            _aiControls.moveTarget = null;
            return;
        }

        // Reached when the target is far, gone, or the bot has no body; a destroyed target becomes
        // null, so the controls never receive it from here.
        _aiControls.moveTarget = _target is { IsDestroyed: false } ? _target : null;
    }
}
