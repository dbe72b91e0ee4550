namespace Sandbox.Engine.Platform.Ads;

/// <summary>How the mediation is built.</summary>
public sealed class AdInitOptions
{
    /// <summary>Whether the mediation shows its own consent form; the game asks for consent itself when false.</summary>
    public bool UseConsentFlow { get; init; }

    /// <summary>Network-specific extra settings, passed through untouched.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
