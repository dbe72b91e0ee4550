using Sandbox.Engine.Storage;

namespace Sandbox.Engine.Core;

/// <summary>The running program: its folders, preferences, frame rate, focus and quitting.</summary>
public static class Application
{
    private static EngineRuntime Runtime => EngineRuntime.Current;

    /// <summary>Raised with the new focus state when the window gains or loses focus.</summary>
    public static event Action<bool> FocusChanged
    {
        add => Runtime.FocusChanged += value;
        remove => Runtime.FocusChanged -= value;
    }

    /// <summary>Raised with true when the program is paused (minimised) and false when it resumes.</summary>
    public static event Action<bool> PauseChanged
    {
        add => Runtime.PauseChanged += value;
        remove => Runtime.PauseChanged -= value;
    }

    /// <summary>Raised once as the program shuts down, after the behaviours' quit callbacks.</summary>
    public static event Action Quitting
    {
        add => Runtime.Quitting += value;
        remove => Runtime.Quitting -= value;
    }

    public static string PersistentDataPath => Runtime.Paths.PersistentDataPath;

    public static string StreamingAssetsPath => Runtime.Paths.StreamingAssetsPath;

    public static Preferences Preferences => Runtime.Preferences;

    /// <summary>Frames per second the window paces itself to; 0 or less means as fast as vsync allows.</summary>
    public static int TargetFrameRate
    {
        get => Runtime.TargetFrameRate;
        set => Runtime.TargetFrameRate = value;
    }

    public static bool IsFocused => Runtime.IsFocused;

    public static bool IsPaused => Runtime.IsPaused;

    /// <summary>True once a quit was asked for; the host stops after the current frame.</summary>
    public static bool IsQuitRequested => Runtime.IsQuitRequested;

    /// <summary>Asks the program to stop after the current frame; safe to call from any thread.</summary>
    public static void Quit() => Runtime.RequestQuit();
}
