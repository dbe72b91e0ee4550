using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>An AI driver that keeps track of its car's progress along an <see cref="AIPath"/>.</summary>
public class PositioningAIControl : BaseAIControl
{
    private const float StartSampleStep = 0.5f;

    public AIPath? AIPath;
    public float SpeedLimit;

    public float ProgressDistance { get; set; }

    public RoutePoint ProgressPoint { get; set; }

    public bool Finished => AIPath != null && !AIPath.LoopedPath && ProgressDistance >= AIPath.Length;

    protected override void Start()
    {
        AIPath ??= AIPath.FirstPath;
        if (AIPath == null)
        {
            FailStart("AIPath not found");
            return;
        }

        if (!AIPath.IsUsable)
        {
            FailStart($"AIPath {AIPath.SceneObject.Name} has fewer than two waypoints");
            return;
        }

        AIConfigAsset ??= AIPath.AIConfigAsset;
        if (AIConfigAsset == null)
        {
            FailStart("AIConfig not found");
            return;
        }

        base.Start();
        if (!IsReady)
        {
            return;
        }

        BaseAIConfig = AIConfigAsset.AIConfig;
        var best = 0f;
        var bestDistance = float.PositiveInfinity;
        var car = Car!.Transform.Position;
        for (var d = 0f; d < AIPath.Length; d += StartSampleStep)
        {
            var distance = Vector3.DistanceSquared(AIPath.GetRoutePosition(d, out _, out _, out _), car);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = d;
            }
        }

        ProgressDistance = best;
        ProgressPoint = AIPath.GetRoutePoint(best);
    }

    /// <summary>Moves the progress point past the car and reads its speed limit.</summary>
    protected void PositioningStep()
    {
        if (AIPath == null || Car == null)
        {
            return;
        }

        var guard = 0;
        while (Vector3.Dot(ProgressPoint.Position - Car.Transform.Position, ProgressPoint.Direction) < 0f && !Finished && guard++ < 1000)
        {
            ProgressDistance += MathF.Max(Car.CurrentSpeed * Time.FixedDeltaTime, StartSampleStep);
            ProgressPoint = AIPath.GetRoutePoint(ProgressDistance);
        }

        SpeedLimit = ProgressPoint.SpeedLimit;
    }
}
