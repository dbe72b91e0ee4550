namespace Sandbox.Engine.Hosting;

/// <summary>How the host runs: window title and size, and how long to run.</summary>
public sealed class HostOptions
{
    public string Title { get; init; } = string.Empty;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Frames to run before stopping, or null to run until quit.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write a PNG of the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }
}
