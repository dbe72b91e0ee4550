using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>One waypoint of an AI route: where it stands, how far a driver may swerve each way, and its speed limit.</summary>
public struct WaypointData
{
    public Transform? Point;
    public float OvertakeZoneLeft;
    public float OvertakeZoneRight;
    public float SpeedLimit;

    public WaypointData(Transform? point, float overtakeZoneLeft, float overtakeZoneRight, float speedLimit)
    {
        Point = point;
        OvertakeZoneLeft = overtakeZoneLeft;
        OvertakeZoneRight = overtakeZoneRight;
        SpeedLimit = speedLimit;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Established name that scene code reads.")]
    public readonly Vector3 position => Point is { IsDestroyed: false } ? Point.Position : Vector3.Zero;

    [SuppressMessage("Style", "IDE1006", Justification = "Established name that scene code reads.")]
    public readonly Vector3 localPosition => Point is { IsDestroyed: false } ? Point.LocalPosition : Vector3.Zero;
}
