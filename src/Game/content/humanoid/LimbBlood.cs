using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Humanoid;

/// <summary>The blood that spurts from both sides of a cut: a short jet along the limb that gravity pulls down.</summary>
public static class LimbBlood
{
    public const string EffectName = "LimbBlood";

    private static readonly Color Blood = new(0.55f, 0.03f, 0.03f);

    /// <summary>Spawned on the cut bone, spraying back from the severed piece.</summary>
    public static Prefab Piece { get; } = new(EffectName, root => Build(root, 30f, 1.4f));

    /// <summary>Spawned on the stump's bone at the cut, spraying out of the body.</summary>
    public static Prefab Stump { get; } = new(EffectName, root => Build(root, 45f, 2.2f));

    private static void Build(SceneObject root, float emissionRate, float speed)
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 1.5f;
        particles.EmissionRate = emissionRate;
        particles.AddBurst(new ParticleBurst(0f, 12));
        particles.StartLifetime = 0.7f;
        particles.StartSpeed = speed;
        particles.SpreadAngle = 18f;
        particles.StartSize = 0.05f;
        particles.EndSizeMultiplier = 0.5f;
        particles.GravityModifier = 1f;
        particles.StartColor = Blood;
        particles.EndColor = Blood.WithAlpha(0f);
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Material = new Material("Blood") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
    }
}
