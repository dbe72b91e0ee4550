/*
 * Awake gives the object a box mesh and a material of its own, and LateUpdate then places, scales
 * and tints it from the slot's current body. While the body, its health or its hips are missing,
 * the bar keeps its last look.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Demo;

/// <summary>A bar over a gallery body that shows the share of health it has left, green to red, grey when dead.</summary>
public sealed class HealthBarMarker : Behaviour
{
    private const float Width = 0.6f;

    private MeshRenderer? _bar;

    public CharacterViewRoot? Slot { get; set; }

    protected override void Awake()
    {
        _bar = SceneObject.AddComponent<MeshRenderer>();
        _bar.Mesh = PrimitiveMeshes.Box(new Vector3(1f, 0.06f, 0.06f));
        _bar.Material = new Material("Health Bar") { Color = new Color(0.3f, 0.85f, 0.3f) };
    }

    protected override void LateUpdate()
    {
        if (_bar == null || Slot?.ModelViewRoot is not { IsDestroyed: false } body || body.Health is not { } health || body.RagdollHips is not { } hips)
        {
            return;
        }

        // A maximum of zero counts as empty, which avoids dividing by it.
        var share = health.HealthMax > 0f ? Math.Clamp(health.HealthCurrent / health.HealthMax, 0f, 1f) : 0f;
        var size = body.Transform.LocalScale.X;
        Transform.Position = new Vector3(hips.Position.X, body.Transform.Position.Y + (2.05f * size), hips.Position.Z);
        // The mesh is one unit wide, so X scale is the width: half health at size 1 gives 0.3. The
        // floor of 0.02 keeps an empty bar visible.
        Transform.LocalScale = new Vector3(MathF.Max(0.02f, share * Width * size), 1f, 1f);
        _bar.Material.Color = health.IsAlive ? new Color(1f - share, 0.3f + (0.55f * share), 0.3f) : new Color(0.4f, 0.4f, 0.4f);
    }
}
