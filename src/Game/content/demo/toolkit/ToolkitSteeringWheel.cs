using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Turns the cart's wheel by its "Steer" input, so the keys and the touch strip have something to show.</summary>
public sealed class ToolkitSteeringWheel : Behaviour
{
    public const string InputName = "Steer";

    public AvatarOverallInput? Input;

    public Transform? Wheel;

    public float MaxDegrees = 90f;

    protected override void Update()
    {
        if (Wheel == null || Input?.Inputs.GetValueOrDefault(InputName) is not { } steer)
        {
            return;
        }

        Wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -steer.Axis * MaxDegrees * MathF.PI / 180f);
    }
}
