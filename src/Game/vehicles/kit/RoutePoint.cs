using System.Numerics;

namespace Sandbox.Vehicles.Kit;

/// <summary>The route at one distance: position, unit direction, the corridor each way and the speed limit.</summary>
public struct RoutePoint
{
    public Vector3 Position;
    public Vector3 Direction;
    public float OvertakeZoneLeft;
    public float OvertakeZoneRight;
    public float SpeedLimit;
}
