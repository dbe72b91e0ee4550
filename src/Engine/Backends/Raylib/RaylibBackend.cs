using Raylib_cs;
using Sandbox.Engine.Core;
using Sandbox.Engine.Hosting;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>A resizable desktop window drawn with Raylib: vsync, pacing to the target frame rate, F11 for full screen.</summary>
/// <remarks>The loop keeps running while the window is unfocused or minimised; focus and pause changes reach the runtime each frame.</remarks>
public sealed class RaylibBackend : IHostBackend
{
    private const int MinWidth = 320;
    private const int MinHeight = 240;

    private readonly RaylibSceneRenderer _renderer = new();
    private readonly RaylibUiRenderer _ui = new();
    private readonly RaylibInputSource _input = new();
    private readonly FrameRateMeter _frameRate = new();
    private bool _isOpen;
    private int _appliedFrameRate = -1;

    public bool IsCloseRequested => _isOpen && Rl.WindowShouldClose();

    /// <summary>The scene renderer, for timing it.</summary>
    internal RaylibSceneRenderer SceneRenderer => _renderer;

    public void Open(HostOptions options)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (is a display available?)");
        }

        Rl.SetWindowMinSize(MinWidth, MinHeight);

        // Escape belongs to the game (menus, pause), not to closing the window.
        Rl.SetExitKey(KeyboardKey.Null);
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
        if (Rl.IsKeyPressed(KeyboardKey.F11))
        {
            // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
            Rl.ToggleBorderlessWindowed();
        }

        UpdateScreen();
        runtime.SetFocus(Rl.IsWindowFocused());
        runtime.SetPaused(Rl.IsWindowMinimized());
        var dt = Rl.GetFrameTime();
        return dt > 0f ? dt : 1f / 60f;
    }

    public void Render(EngineRuntime runtime, string? screenshotPath)
    {
        if (screenshotPath != null)
        {
            ScreenCapture.CaptureScreenshot(screenshotPath);
        }

        Rl.BeginDrawing();
        _renderer.Draw();
        _ui.Draw();
        DrawOverlay();
        if (ScreenCapture.PendingCount > 0)
        {
            ScreenCapture.Deliver(RaylibSceneRenderer.ReadScreen());
        }

        Rl.EndDrawing();
    }

    public void Dispose()
    {
        if (_isOpen)
        {
            _ui.Dispose();
            _renderer.Dispose();
            Rl.CloseWindow();
            _isOpen = false;
        }
    }

    private static void UpdateScreen()
    {
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();

        // A minimised window reports no size; keep the last real one.
        if (width >= 1 && height >= 1)
        {
            Screen.SetSize(Math.Min(width, 16384), Math.Min(height, 16384));
        }

        Screen.SetDpi(Rl.GetWindowScaleDPI().X * 96f);
        Screen.SetFullScreen(Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen());
    }

    private void DrawOverlay()
    {
        _frameRate.Add(Rl.GetFrameTime());
        var scene = SceneManager.ActiveScene.Name;
        Rl.DrawText($"{_frameRate.FramesPerSecond} fps   scene: {scene}", 12, 10, 20, Raylib_cs.Color.RayWhite);
    }
}
