/*
 * Drives a bot's move controls away from one target, whose distance also decides whether to flee.
 * Initialize and SetTarget come first; then the owner polls ShouldRunAway and, on true, calls
 * UpdateRunningAway, which moves a helper point and makes it the move target.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Runs to a point away from a target while the target is near.</summary>
public sealed class BotRunawayNode
{
    public const float Radius = 20f;

    private CharacterViewRoot? _characterRoot;
    private AiControlsOverride? _aiControls;
    private Transform? _target;
    private Transform? _runawayDestination;

    public float RunawayRadius => Radius;

    public Transform? RunawayDestination => _runawayDestination;

    public void Initialize(CharacterViewRoot characterRoot, BotBehaviourControl behaviourControl, BotAim botAim)
    {
        _characterRoot = characterRoot;
        _aiControls = characterRoot.Controls as AiControlsOverride;
        if (_aiControls != null)
        {
            _aiControls.moveSpeed = 1f;
        }

        _runawayDestination ??= BotPointChild.Get(characterRoot, BotPointChild.RunAwayPointName);
    }

    public void SetTarget(Transform? target) => _target = target;

    public bool ShouldRunAway() => DistanceToTarget() < Radius;

    public void UpdateRunningAway(float deltaTime)
    {
        if (_aiControls == null || _runawayDestination == null || _characterRoot?.CharacterPuppet is not { } self)
        {
            return;
        }

        var position = self.Transform.Position;
        var away = _target is { IsDestroyed: false } target ? position - target.Position : Vector3.Zero;
        // With the target gone or on the same spot the direction is zero, and the point lands on
        // the bot itself.
        var unit = away.Length() > 1e-5f ? Vector3.Normalize(away) : Vector3.Zero;
        // Placed anew from the bot's current position on each call, so it stays ahead of the bot.
        // Bot at (3, 0, 4), target at the origin: unit is (0.6, 0, 0.8) and the point (15, 0, 20).
        _runawayDestination.Position = position + (unit * Radius);
        _aiControls.moveSpeed = 1f;
        _aiControls.moveTarget = ShouldRunAway() ? _runawayDestination : null;
    }

    /// <summary>
    /// Height counts here. Infinity for a missing target or puppet makes the test against Radius
    /// false, so the bot does not flee.
    /// </summary>
    private float DistanceToTarget() =>
        _target is { IsDestroyed: false } target && _characterRoot?.CharacterPuppet is { } self
            ? Vector3.Distance(target.Position, self.Transform.Position)
            : float.PositiveInfinity;
}
