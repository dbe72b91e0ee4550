namespace Sandbox.Engine.Animation;

/// <summary>The running part of one controller layer in one animator.</summary>
internal sealed class LayerPlayback
{
    private readonly (StatePlayback? Playback, float Weight)[] _playing = new (StatePlayback?, float)[3];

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

    /// <summary>The source of a blend that was cut into: it keeps playing inside the new source until the new blend ends.</summary>
    public StatePlayback? Interrupted { get; set; }

    /// <summary>Share of <see cref="Interrupted"/> in the source side of the blend, 0..1.</summary>
    public float InterruptedShare { get; set; }

    public float TransitionElapsed { get; set; }

    /// <summary>Seconds the running transition takes.</summary>
    public float TransitionDuration { get; set; }

    /// <summary>Share of the next state in the blend, 0..1.</summary>
    public float Blend => Next == null ? 0f : TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public bool[]? Mask { get; set; }

    /// <summary>Every playing state with its weight in the layer; entries may be null. The array is reused.</summary>
    public ReadOnlySpan<(StatePlayback? Playback, float Weight)> Playing()
    {
        var blend = Blend;
        var source = 1f - blend;
        _playing[0] = (Interrupted, Interrupted != null ? source * InterruptedShare : 0f);
        _playing[1] = (Current, Interrupted != null ? source * (1f - InterruptedShare) : source);
        _playing[2] = (Next, blend);
        return _playing;
    }

    /// <summary>Cuts into the running blend: its blended pose becomes the source of the next one.</summary>
    public void Interrupt()
    {
        if (Next == null)
        {
            return;
        }

        Interrupted = Current;
        InterruptedShare = 1f - Blend;
        Current = Next;
        Next = null;
    }

    /// <summary>Ends any blend at once on a state.</summary>
    public void Settle(StatePlayback current)
    {
        Current = current;
        Next = null;
        Interrupted = null;
    }
}
