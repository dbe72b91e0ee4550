using Sandbox.Engine.Core;
using Sandbox.Engine.Hosting;
using Sandbox.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>A resizable desktop window drawn with Raylib.</summary>
public sealed class RaylibBackend : IHostBackend
{
    private readonly RaylibSceneRenderer _renderer = new();
    private readonly RaylibUiRenderer _ui = new();
    private readonly RaylibInputSource _input = new();
    private bool _isOpen;
    private int _appliedFrameRate = -1;

    public bool IsCloseRequested => _isOpen && Rl.WindowShouldClose();

    public void Open(HostOptions options)
    {
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.Msaa4xHint);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (is a display available?)");
        }

        // Escape belongs to the game (menus, pause), not to closing the window.
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null);
        _isOpen = true;
    }

    public float BeginFrame(EngineRuntime runtime)
    {
        if (runtime.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = runtime.TargetFrameRate;
            Rl.SetTargetFPS(Math.Max(0, _appliedFrameRate));
        }

        InputSystem.For(runtime).Source ??= _input;
        runtime.SetFocus(Rl.IsWindowFocused());
        runtime.SetPaused(Rl.IsWindowMinimized());
        var dt = Rl.GetFrameTime();
        return dt > 0f ? dt : 1f / 60f;
    }

    public void Render(EngineRuntime runtime, string? screenshotPath)
    {
        Rl.BeginDrawing();
        _renderer.Draw();
        _ui.Draw();
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
        }

        Rl.EndDrawing();
    }

    public void Dispose()
    {
        if (_isOpen)
        {
            _ui.Dispose();
            Rl.CloseWindow();
            _isOpen = false;
        }
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);

        // Draw calls are batched until the end of the frame; flush them so the read-back sees them.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (Rl.ExportImage(image, full))
            {
                Log.Info($"screenshot written to {full}");
            }
            else
            {
                Log.Error($"could not write screenshot to {full}");
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
