namespace Sandbox.Engine.Platform.Ads;

/// <summary>The simulated full-screen ad as a UI should draw it; read it every frame while it is not hidden.</summary>
public sealed class AdScreen
{
    public AdScreenPhase Phase { get; internal set; }

    /// <summary>The kind of the ad on screen; meaningless while hidden.</summary>
    public AdFormat Format { get; internal set; }

    public string Placement { get; internal set; } = string.Empty;

    /// <summary>Seconds the ad has been playing.</summary>
    public float PlayedSeconds { get; internal set; }

    /// <summary>Seconds of the ad left to play; 0 once finished.</summary>
    public float SecondsLeft { get; internal set; }

    /// <summary>Whether a close button may be offered; closing a rewarded ad before it finishes forfeits the reward.</summary>
    public bool CanClose { get; internal set; }

    public bool IsVisible => Phase != AdScreenPhase.Hidden;
}
