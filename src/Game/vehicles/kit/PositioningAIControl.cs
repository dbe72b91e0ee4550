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

    /// <summary>Whether a route driver drives this step: not before a usable start, and not once the route is finished, when it idles.</summary>
    protected bool CanDriveRoute()
    {
        if (!IsReady || AIPath == null)
        {
            return false;
        }

        if (Finished)
        {
            Idle();
            return false;
        }

        return true;
    }

    /// <summary>The target and turn-prediction points ahead of the progress point, further ahead the faster the car goes.</summary>
    protected (RoutePoint Target, RoutePoint TurnPrediction) LookAhead(float speed) =>
        (AIPath!.GetRoutePoint(ProgressDistance + OffsetToTargetPoint + SpeedFactorToTargetPoint * speed),
            AIPath.GetRoutePoint(ProgressDistance + OffsetTurnPrediction + SpeedFactorToTurnPrediction * speed));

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
