namespace Sandbox.Engine.Animation;

/// <summary>The running part of one controller layer in one animator.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorLayer layer, int index)
    {
        Layer = layer;
        Index = index;
        Weight = index == 0 ? 1f : layer.DefaultWeight;
    }

    public AnimatorLayer Layer { get; }

    public int Index { get; }

    public float Weight { get; set; }

    public StatePlayback? Current { get; set; }

    /// <summary>The state being blended in, or null when no transition runs.</summary>
    public StatePlayback? Next { get; set; }

    public float TransitionElapsed { get; set; }

    /// <summary>Seconds the running transition takes.</summary>
    public float TransitionDuration { get; set; }

    /// <summary>Share of the next state in the blend, 0..1.</summary>
    public float Blend => Next == null ? 0f : TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public bool[]? Mask { get; set; }
}
