using Sandbox.Engine.Core;

namespace Sandbox.Engine.Hosting;

/// <summary>Drives a runtime with a backend: frame after frame until quit, the window closes, or the frame budget ends.</summary>
public sealed class EngineHost(EngineRuntime runtime, IHostBackend backend, HostOptions options)
{
    /// <summary>Runs the loop; returns the process exit code.</summary>
    public int Run()
    {
        backend.Open(options);
        var frames = 0;
        var code = 0;
        try
        {
            while (!runtime.IsQuitRequested && !backend.IsCloseRequested)
            {
                var dt = backend.BeginFrame(runtime);
                runtime.RunFrame(dt);
                frames++;
                var isLast = options.MaxFrames is { } max && frames >= max;
                backend.Render(runtime, isLast ? options.ScreenshotPath : null);
                runtime.EndFrame();
                if (isLast)
                {
                    break;
                }
            }

            Log.Info($"stopped after {frames} frames");
        }
        catch (Exception e)
        {
            Log.Exception(e, "frame loop");
            code = 1;
        }
        finally
        {
            runtime.Quit();
        }

        return code;
    }
}
