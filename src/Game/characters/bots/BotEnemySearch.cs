using Sandbox.Characters.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Characters.Bots;

/// <summary>The sphere query every bot sees with: living bodies of a hostile team around a bot's hips.</summary>
public static class BotEnemySearch
{
    /// <summary>The layer of the character-centre colliders that the search looks for.</summary>
    public const int CharacterCenterMask = 1 << CharacterLayers.CharacterController;

    /// <summary>The slot of the nearest hostile living body within the radius; on equal distances the one the query lists first.</summary>
    public static CharacterViewRoot? FindClosestEnemy(CharacterViewRoot? slot, float radius)
    {
        if (slot?.ModelViewRoot is not { AiTeam: { } team } body || body.CharacterHipsTransform is not { } hips || body.CharacterPuppet is not { } self)
        {
            return null;
        }

        CharacterViewRoot? closest = null;
        var best = float.PositiveInfinity;
        foreach (var collider in Physics.OverlapSphere(hips.Position, radius, CharacterCenterMask, QueryTriggerInteraction.Collide))
        {
            if (Hostile(collider, team, body) is not { } enemy || enemy.CharacterPuppet is not { } controller)
            {
                continue;
            }

            var distance = System.Numerics.Vector3.Distance(controller.Transform.Position, self.Transform.Position);
            if (distance < best)
            {
                best = distance;
                closest = enemy.CharacterViewRoot;
            }
        }

        return closest;
    }

    /// <summary>Whether any hostile living body is within the radius.</summary>
    public static bool AnyEnemyInSight(CharacterViewRoot? slot, float radius)
    {
        if (slot?.ModelViewRoot is not { AiTeam: { } team } body || body.CharacterHipsTransform is not { } hips)
        {
            return false;
        }

        return Physics.OverlapSphere(hips.Position, radius, CharacterCenterMask, QueryTriggerInteraction.Collide).Any(c => Hostile(c, team, body) != null);
    }

    private static CharacterModelViewRoot? Hostile(Collider collider, AiTeam team, CharacterModelViewRoot self)
    {
        if (collider.SceneObject.GetComponent<CharacterCenterTrigger>() is not { CharacterViewRoot: { } other }
            || other.ModelViewRoot is not { } candidate || candidate == self)
        {
            return null;
        }

        return candidate.Health is { IsAlive: true } && team.IsEnemyTo(candidate.AiTeam) ? candidate : null;
    }
}
