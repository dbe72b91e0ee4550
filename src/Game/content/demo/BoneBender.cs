using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Content.Demo;

/// <summary>Swings every bone of a chain about its local Z axis, so a skinned mesh on the chain bends back and forth.</summary>
public sealed class BoneBender : Behaviour
{
    public Transform[] Bones { get; set; } = [];

    /// <summary>Largest bend of each joint in degrees.</summary>
    public float AngleDegrees { get; set; } = 25f;

    /// <summary>Full swings a second.</summary>
    public float Frequency { get; set; } = 0.5f;

    protected override void Update()
    {
        var angle = MathF.Sin(Time.Now * MathF.Tau * Frequency) * AngleDegrees * MathUtil.Deg2Rad;
        for (var i = 1; i < Bones.Length; i++)
        {
            Bones[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }
}
