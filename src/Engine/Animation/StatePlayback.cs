namespace Sandbox.Engine.Animation;

/// <summary>A state being played in a layer: where it is in its motion and which clips it blends now.</summary>
internal sealed class StatePlayback
{
    public StatePlayback(AnimatorState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
        PreviousNormalizedTime = normalizedTime;
        JustEntered = true;
    }

    public AnimatorState State { get; }

    public float NormalizedTime { get; set; }

    public float PreviousNormalizedTime { get; set; }

    /// <summary>True until the first events pass, so events at the entry time fire too.</summary>
    public bool JustEntered { get; set; }

    /// <summary>The clips of the motion with their weights, refreshed every step.</summary>
    public List<WeightedClip> Clips { get; } = [];

    /// <summary>Seconds of one play of the motion at speed 1, blended over its clips.</summary>
    public float Length { get; set; } = 1f;

    public float Speed { get; set; } = 1f;

    public bool IsLooping => State.Motion?.IsLooping ?? false;
}
