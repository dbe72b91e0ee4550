/*
 * Waits until this object's road is in the registry, then makes a single attempt to place a car at
 * its first point, facing the second. The config row found by CarAiId names the template and is
 * passed to the car's AI controller. The car is destroyed along with this component.
 */
using System.Numerics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame.Config;
using Sandbox.Items.Locations;
using Sandbox.Vehicles;

namespace Sandbox.Items.Level;

/// <summary>Starts one AI car of a traffic row on this object's road, once the road has joined the roads registry.</summary>
public sealed class RoadTraffic : Behaviour
{
    public string CarAiId = "";

    private DependencyContainer? _container;
    private ConfigRepository? _configs;
    private RoadsInfo? _roadsInfo;
    private SceneObject? _car;
    private bool _started;

    /// <summary>Finds a car template by the row's name.</summary>
    public Func<string, Prefab?>? Templates { get; set; }

    public CarAIController? Car => _car?.GetComponent<CarAIController>();

    public void Construct(DependencyContainer container, ConfigRepository configs, RoadsInfo roadsInfo)
    {
        _container = container;
        _configs = configs;
        _roadsInfo = roadsInfo;
    }

    protected override void Update()
    {
        // Checked every frame, because the road adds itself to the registry in its own Start,
        // which may come later.
        if (_started || _container == null || _roadsInfo == null || GetComponent<Road>() is not { } road || !_roadsInfo.Roads.Contains(road))
        {
            return;
        }

        // Set before the lookups, so a missing row or template is logged once and not retried
        // every frame.
        _started = true;
        if (_configs?.GetConfig<CarAiConfig>()?.Dict.GetValueOrDefault(CarAiId) is not { } row)
        {
            Log.Error($"the traffic row '{CarAiId}' is not in the car AI config");
            return;
        }

        if (Templates?.Invoke(row.Prefab) is not { } template || road.Points.Count < 2)
        {
            Log.Error($"the traffic row '{CarAiId}' names the unknown car '{row.Prefab}' or its road has under two points");
            return;
        }

        var start = road.Points[0].Position;
        var ahead = road.Points[1].Position - start;
        // Yaw is measured from +Z towards +X and ignores height: a direction of (1, 0, 0) gives 90
        // degrees, (0, 0, 1) gives 0.
        var yaw = MathF.Atan2(ahead.X, ahead.Z) * (180f / MathF.PI);
        _car = _container.InstantiatePrefab(template, start + Vector3.UnitY * 0.2f, MathUtil.Euler(0f, yaw, 0f));
        _car.GetComponent<CarAIController>()?.Init(row);
    }

    protected override void OnDestroy()
    {
        if (_car is { IsDestroyed: false })
        {
            Destroy(_car);
        }
    }
}
