using System.Numerics;

namespace Sandbox.Engine.Physics;

/// <summary>Two touching colliders and what the last step did between them; A has the lower id.</summary>
internal sealed class ContactPair(Collider a, Collider b)
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

    /// <summary>The step that last saw the pair touching.</summary>
    public long Stamp { get; set; }

    /// <summary>The step that last saw the pair touching with a body awake; contacts between sleeping bodies stay silent.</summary>
    public long AwakeStamp { get; set; }

    public bool IsNew { get; set; } = true;

    /// <summary>The step for which <see cref="IsHeard"/> was worked out.</summary>
    public long HeardStamp { get; set; } = -1;

    /// <summary>Whether either side takes collision callbacks this step; unheard pairs skip contact points and events.</summary>
    public bool IsHeard { get; set; }

    /// <summary>Whether this step's impulse, velocity and points will be read: a new heard pair, or one heard on stay or exit.</summary>
    public bool NeedsDetail { get; set; }

    /// <summary>Set when the pair was dropped, so arbiter tracks that cached it look it up again.</summary>
    public bool IsDropped { get; set; }

    /// <summary>Impulse applied to A over the step, N·s.</summary>
    public Vector3 ImpulseOnA { get; set; }

    /// <summary>Velocity of B minus velocity of A before the step, m/s.</summary>
    public Vector3 RelativeVelocity { get; set; }

    /// <summary>Contacts of the step: world point, unit normal toward A, separation.</summary>
    public List<(Vector3 Point, Vector3 NormalTowardA, float Separation)> Points { get; } = [];
}
