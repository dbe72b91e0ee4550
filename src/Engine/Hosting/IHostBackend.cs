using Sandbox.Engine.Core;

namespace Sandbox.Engine.Hosting;

/// <summary>What the host needs of a platform: frame timing, drawing and the window's life.</summary>
public interface IHostBackend : IDisposable
{
    /// <summary>True when the user asked to close the window.</summary>
    bool IsCloseRequested { get; }

    /// <summary>Opens the window, if any.</summary>
    void Open(HostOptions options);

    /// <summary>Reads events and input for a new frame and returns the real seconds since the last one.</summary>
    float BeginFrame(EngineRuntime runtime);

    /// <summary>Draws the frame; when <paramref name="screenshotPath"/> is set, also writes it as a PNG.</summary>
    void Render(EngineRuntime runtime, string? screenshotPath);
}
