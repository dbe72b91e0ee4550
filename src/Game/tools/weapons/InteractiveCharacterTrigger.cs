using Sandbox.Characters.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Offers another character's body to the player, while it lives and nobody else steers it.</summary>
/// <remarks>Its reach collider sits beside the body's root, which never moves, so it keeps itself on the animated hips.</remarks>
public sealed class InteractiveCharacterTrigger : InteractivePropTrigger
{
    public CharacterModelViewRoot? Model { get; set; }

    public override bool CanBeInteractedWith() => Model is { IsDestroyed: false, IsPlayerControlled: false, Health.IsAlive: true };

    protected override void FixedUpdate() => FollowHips();

    protected override void LateUpdate() => FollowHips();

    private void FollowHips()
    {
        if (Model is { IsDestroyed: false, CharacterHipsTransform: { } hips })
        {
            Transform.Position = hips.Position;
        }
    }
}
