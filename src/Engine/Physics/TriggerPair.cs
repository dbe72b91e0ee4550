namespace Sandbox.Engine.Physics;

/// <summary>A collider inside a trigger (either side may be the trigger); A has the lower id.</summary>
internal sealed class TriggerPair(Collider a, Collider b)
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

    public long Stamp { get; set; }

    public bool IsNew { get; set; } = true;
}
