using System.Numerics;

namespace Sandbox.Engine.Physics;

/// <summary>Two touching colliders and what the last step did between them; A has the lower id.</summary>
/// <remarks>The world reuses a dropped pair for a later one; <see cref="Life"/> tells the two apart.</remarks>
internal sealed class ContactPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    /// <summary>Counts the pairs this object has served as, so whoever kept an earlier one can tell.</summary>
    public int Life { get; private set; }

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

    /// <summary>Lets go of the colliders while the pair waits to be reused.</summary>
    public void Release()
    {
        A = null!;
        B = null!;
    }

    /// <summary>Starts a new life as the pair of a and b, as a new pair would be.</summary>
    public void Begin(Collider a, Collider b)
    {
        A = a;
        B = b;
        Life++;
        Stamp = 0;
        AwakeStamp = 0;
        IsNew = true;
        HeardStamp = -1;
        IsHeard = false;
        NeedsDetail = false;
        IsDropped = false;
        ImpulseOnA = Vector3.Zero;
        RelativeVelocity = Vector3.Zero;
        Points.Clear();
    }
}
