using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Sits the seat's occupant on the seat, and sets it down beside the seat when it leaves.</summary>
public sealed class ToolkitSeatPose : Behaviour
{
    public Vector3 LeaveOffset = new(-1.6f, 0f, 0f);

    private Transform? _occupant;

    protected override void LateUpdate()
    {
        var current = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (current != null)
        {
            current.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        else if (_occupant != null && IsAlive(_occupant))
        {
            var beside = Transform.TransformPoint(LeaveOffset);
            _occupant.Position = beside with { Y = MathF.Max(beside.Y - Transform.Position.Y + 0.05f, 0.05f) };
        }

        _occupant = current;
    }
}
