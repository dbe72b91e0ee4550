namespace Sandbox.Engine.Platform.Ads;

/// <summary>How eagerly the mediation loads ads; low-memory devices use the lighter mode.</summary>
public enum AdLoadingMode
{
    Default,
    HighPerformance,
}
