/*
 * Counts frame time in Update until the delay has passed and a Target exists, then builds one
 * falling crate with collider, body and mesh, and does nothing more.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Demo;

/// <summary>Drops a heavy crate over a target after a delay, for the ragdoll showcase.</summary>
public sealed class CrateDropper : Behaviour
{
    private float _elapsed;
    private bool _dropped;

    public Func<Vector3>? Target { get; set; }

    public float DelaySeconds { get; set; } = 2.6f;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        // Time also runs while Target is null, so a target supplied after the delay gets its crate
        // on the next Update.
        if (_dropped || _elapsed < DelaySeconds || Target == null)
        {
            return;
        }

        _dropped = true;
        var crate = new SceneObject("Crate");
        // Target is called at the moment of the drop, so the crate starts 2.2 above wherever the
        // target has moved to.
        crate.Transform.Position = Target() + new Vector3(0.15f, 2.2f, -0.2f);
        crate.Transform.EulerAngles = new Vector3(10f, 25f, 5f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.Velocity = new Vector3(0f, -4f, 1.5f);
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(new Vector3(0.6f));
        renderer.Material = new Material("Crate") { Color = new Color(0.62f, 0.44f, 0.24f) };
    }
}
