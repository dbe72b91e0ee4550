using Sandbox.Characters.Core;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Bots;

/// <summary>The helper points behaviours steer to, kept as named children of the bot's slot.</summary>
public static class BotPointChild
{
    public const string DestinationPointName = "DestinationPoint";
    public const string RunAwayPointName = "RunAwayPoint";

    /// <summary>The slot's child of that name, made when missing, so repeated behaviour switches share one point.</summary>
    public static Transform Get(CharacterViewRoot slot, string name)
    {
        if (slot.Transform.Find(name) is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var point = new SceneObject(name);
        point.Transform.SetParent(slot.Transform, worldPositionStays: false);
        return point.Transform;
    }
}
