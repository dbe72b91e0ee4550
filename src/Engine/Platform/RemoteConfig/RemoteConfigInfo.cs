namespace Sandbox.Engine.Platform.RemoteConfig;

/// <summary>What is known about the last fetch.</summary>
public sealed class RemoteConfigInfo(FetchStatus lastFetchStatus, DateTimeOffset fetchTime, string? lastError)
{
    public FetchStatus LastFetchStatus { get; } = lastFetchStatus;

    /// <summary>When the last successful fetch happened; <see cref="DateTimeOffset.MinValue"/> before any.</summary>
    public DateTimeOffset FetchTime { get; } = fetchTime;

    /// <summary>Why the last fetch failed, or null.</summary>
    public string? LastError { get; } = lastError;
}
