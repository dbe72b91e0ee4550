/*
 * Lets the engine run without a window: BeginFrame hands back the same step without reading a
 * clock, and Render ignores its screenshot path, which is why Open warns when one is set.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Hosting;

namespace Sandbox.Engine.Backends.Headless;

/// <summary>No window: every frame lasts the same time and nothing is drawn.</summary>
public sealed class HeadlessBackend(float frameSeconds = 1f / 60f) : IHostBackend
{
    /// <summary>
    /// Stays false, so this backend never ends a run itself.
    /// </summary>
    public bool IsCloseRequested => false;

    public void Open(HostOptions options)
    {
        if (options.ScreenshotPath != null)
        {
            Log.Warning("headless runs draw nothing, so no screenshot is written");
        }
    }

    public float BeginFrame(EngineRuntime runtime) => frameSeconds;

    public void Render(EngineRuntime runtime, string? screenshotPath)
    {
    }

    public void Dispose()
    {
    }
}
