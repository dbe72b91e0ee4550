using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Items.Level;

/// <summary>Blows every body in a box along the fan's axis; its blades spin.</summary>
public sealed class FanTrap : Behaviour
{
    /// <summary>At most this many colliders are pushed per step.</summary>
    public const int HitBufferSize = 20;

    /// <summary>Force in the fan's own frame, newtons.</summary>
    public Vector3 Force { get; set; } = new(0f, 400f, 0f);

    public Vector3 BoxHalf { get; set; } = new(1f, 3f, 1f);

    public int Mask { get; set; } = Physics.AllLayers;

    public Transform? FanBlades { get; set; }

    /// <summary>Degrees per second.</summary>
    public float FanBladesRotateSpeed { get; set; } = 720f;

    public Vector3 FanBladesRotateAxis { get; set; } = Vector3.UnitY;

    protected override void Update() => FanBlades?.Rotate(FanBladesRotateAxis * FanBladesRotateSpeed * Time.DeltaTime);

    protected override void FixedUpdate()
    {
        var hits = Physics.OverlapBox(Transform.Position, BoxHalf, Transform.Rotation, Mask, QueryTriggerInteraction.Ignore);
        var force = Vector3.Transform(Force, Transform.Rotation);
        for (var i = 0; i < hits.Length && i < HitBufferSize; i++)
        {
            // The housing sits inside its own box: a fan standing loose would blow itself away.
            if (hits[i].AttachedRigidbody is { IsKinematic: false } body && !body.Transform.IsChildOf(Transform))
            {
                body.AddForceAtPosition(force, hits[i].Transform.Position);
            }
        }
    }
}
