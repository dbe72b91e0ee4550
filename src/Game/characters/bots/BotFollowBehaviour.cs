/*
 * Keeps a bot near the player while it fights. Initialize fixes the following node on the player's
 * body, and FollowsTarget is false so that a found enemy goes to the attack node without replacing
 * the player as the one followed.
 */
using Sandbox.Characters.Core;

namespace Sandbox.Characters.Bots;

/// <summary>Walks after the player, stands within 5 m of them, and fights any enemy it finds on the way.</summary>
public sealed class BotFollowBehaviour : BotFightingBehaviour
{
    public const float FollowApproachRadius = 5f;

    private CharacterViewRoot? _targetToFollow;

    public override int TypeId => (int)BotBehaviourType.Follow;

    public CharacterViewRoot? TargetToFollow => _targetToFollow;

    protected override bool FollowsTarget => false;

    protected override float BodyApproachRadius => FollowApproachRadius;

    public override void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim)
    {
        base.Initialize(characterViewRoot, botBehaviourControl, botAim);
        InitializeNodes(wandering: false, search: true, following: true, runaway: false);
        _targetToFollow = FindPlayer();
        _botFollowingNode!.SetTarget(_targetToFollow?.CharacterPuppet?.Transform);
    }

    public override void EnterBehaviour()
    {
        base.EnterBehaviour();
        // Overrides the 2 m that InitializeNodes sets; BodyApproachRadius supplies the same 5 m
        // when a body arrives.
        _botFollowingNode?.SetApproachRadius(FollowApproachRadius);
    }

    public override void UpdateBehaviour(float deltaTime) => UpdateFAP(deltaTime);
}
