using Sandbox.Characters.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Characters.Player;

/// <summary>The bodies the player left lying at its deaths; a revived body passes through them.</summary>
/// <remarks>A revive puts the new body on the latest checkpoint, often right where the last one fell, so it would stand on
/// its own corpse or trip over it on the first steps. Everything else still meets the corpses as plain rigid bodies.</remarks>
public sealed class PlayerCorpses
{
    private readonly List<CharacterModelViewRoot> _corpses = [];

    /// <summary>Remembers <paramref name="corpse"/> and keeps <paramref name="revived"/> from touching it or any earlier corpse still lying.</summary>
    public void Revived(CharacterModelViewRoot corpse, CharacterModelViewRoot revived)
    {
        ArgumentNullException.ThrowIfNull(corpse);
        ArgumentNullException.ThrowIfNull(revived);
        _corpses.RemoveAll(c => c.IsDestroyed);
        _corpses.Add(corpse);
        var own = Solids(revived);
        foreach (var body in _corpses)
        {
            foreach (var part in Solids(body))
            {
                foreach (var collider in own)
                {
                    Physics.IgnoreCollision(collider, part);
                }
            }
        }
    }

    private static Collider[] Solids(CharacterModelViewRoot body) =>
        [.. body.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger)];
}
