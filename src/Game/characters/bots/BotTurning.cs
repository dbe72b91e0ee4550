using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Util;

namespace Sandbox.Characters.Bots;

/// <summary>Turns a bot's character controller toward a point about the vertical axis.</summary>
public static class BotTurning
{
    /// <summary>Rotates toward the point by at most the given degrees; nothing when the point is straight above or below.</summary>
    public static void TurnToward(Transform character, Vector3 point, float maxDegrees)
    {
        var offset = (point - character.Position).ZeroHeight();
        if (offset.LengthSquared() < 1e-8f || !(maxDegrees > 0f))
        {
            return;
        }

        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(offset.X, offset.Z));
        var current = character.Rotation;
        var angle = MathUtil.Angle(current, wanted);
        var next = angle <= maxDegrees ? wanted : Quaternion.Slerp(current, wanted, maxDegrees / angle);
        if (character.SceneObject.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Rotation = next;
            body.AngularVelocity = Vector3.Zero;
        }

        character.Rotation = next;
    }
}
