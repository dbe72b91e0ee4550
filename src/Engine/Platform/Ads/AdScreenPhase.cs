namespace Sandbox.Engine.Platform.Ads;

/// <summary>Where the full-screen ad is in its showing.</summary>
public enum AdScreenPhase
{
    /// <summary>No ad on screen.</summary>
    Hidden,

    /// <summary>The ad is opening over the game.</summary>
    Opening,

    /// <summary>The ad runs; an interstitial may be skipped once <see cref="AdScreen.CanClose"/> turns true.</summary>
    Playing,

    /// <summary>The ad has ended and waits to be closed.</summary>
    Finished,
}
