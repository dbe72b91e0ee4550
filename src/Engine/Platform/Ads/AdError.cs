namespace Sandbox.Engine.Platform.Ads;

/// <summary>A failed load or show, with a message for the log.</summary>
public sealed class AdError(AdErrorCode code, string message)
{
    public AdErrorCode Code { get; } = code;

    public string Message { get; } = message;

    public override string ToString() => $"{Code}: {Message}";
}
