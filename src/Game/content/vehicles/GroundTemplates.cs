using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;

namespace Sandbox.Content.Vehicles;

/// <summary>The ground detection every vehicle scene gets: the standard grounds, with dust where a tyre throws some up.</summary>
public static class GroundTemplates
{
    public static readonly Prefab DefaultGroundDetection = new(ResourcesSettings.DefaultGroundDetectionName, Build);

    private static void Build(SceneObject root)
    {
        var configs = GroundDetection.StandardConfigs();
        foreach (var config in configs)
        {
            if (DustColor(config.GroundType) is not { } color)
            {
                continue;
            }

            // Each wheel emits one particle a frame whose life is this lifetime scaled by the speed share (speed / 30 m/s):
            // long lifetimes keep a trail of dust behind a slow car, and behind any car at a low frame rate.
            // A spinning or sliding tyre throws up a thicker, longer cloud than a rolling one.
            config.IdleParticles = CarEffects.Smoke(root.Transform, $"{config.Caption} dust", Vector3.Zero, color.WithAlpha(color.A * 0.7f), 1.4f, 6f);
            config.SlipParticles = CarEffects.Smoke(root.Transform, $"{config.Caption} slip dust", Vector3.Zero, color, 2f, 9f);
        }

        root.AddComponent<GroundDetection>().Configs = configs;
    }

    private static Color? DustColor(GroundType type) => type switch
    {
        GroundType.Sand => new Color(0.96f, 0.9f, 0.74f, 0.6f),
        GroundType.Ground => new Color(0.55f, 0.47f, 0.36f, 0.35f),
        GroundType.Dirt => new Color(0.48f, 0.38f, 0.27f, 0.45f),
        GroundType.Gravel => new Color(0.62f, 0.6f, 0.56f, 0.4f),
        _ => null,
    };
}
