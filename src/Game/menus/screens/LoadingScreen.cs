using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame;

namespace Sandbox.Menus.Screens;

/// <summary>The loading screen: shown while the scenes manager loads, with its progress and, for level loads, the stop button.</summary>
public sealed class LoadingScreen : Behaviour
{
    private const float LabelCycleSeconds = 0.5f;

    private static readonly string[] LoadingLabels = ["Loading.", "Loading..", "Loading..."];

    // Set by Construct before the first load.
    private ScenesManager _scenesManager = null!;

    public bool IsShown { get; private set; }

    /// <summary>The progress last reported, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The stop button offered while a level loads; set by the scene.</summary>
    public StopLoadingLocationButton? StopButton { get; set; }

    /// <summary>What is shown while loading; set by the scene.</summary>
    public SceneObject? View { get; set; }

    /// <summary>Shows the progress as a percentage; set by the scene.</summary>
    public Text? ProgressText { get; set; }

    /// <summary>The progress bar, 0 to 1; set by the scene.</summary>
    public Slider? LoadingBar { get; set; }

    /// <summary>Cycles through the three loading labels; set by the scene.</summary>
    public Text? LoadingStatusLabel { get; set; }

    /// <summary>The label shown at a time in seconds: within every half second, one dot for the first eighth, two for the next quarter, three for the last eighth.</summary>
    public static string LabelAt(float seconds)
    {
        var v = Math.Clamp(4f * (seconds % LabelCycleSeconds), 0f, 2f);
        return LoadingLabels[(int)MathF.Round(v, MidpointRounding.ToEven)];
    }

    public void Construct(ScenesManager scenesManager)
    {
        _scenesManager = scenesManager;
        scenesManager.OnStartedLevelLoadingNoArg += OnStartedLoading;
        scenesManager.OnLoadPropgreessUpdating += OnProgress;
        scenesManager.OnFinishedLevelLoading += OnFinishedLoading;
    }

    protected override void OnDestroy()
    {
        if (_scenesManager != null)
        {
            _scenesManager.OnStartedLevelLoadingNoArg -= OnStartedLoading;
            _scenesManager.OnLoadPropgreessUpdating -= OnProgress;
            _scenesManager.OnFinishedLevelLoading -= OnFinishedLoading;
        }
    }

    protected override void Update()
    {
        if (LoadingStatusLabel != null)
        {
            LoadingStatusLabel.Value = LabelAt(Time.RealtimeSinceStartup);
        }
    }

    private void OnStartedLoading()
    {
        IsShown = true;

        OnProgress(0f);
        View?.SetActive(true);
        StopButton?.SceneObject.SetActive(_scenesManager.SceneToLoadName != ScenesManager.MainMenuSceneName);
    }

    private void OnProgress(float progress)
    {
        Progress = Math.Clamp(progress, 0f, 1f);
        if (LoadingBar != null)
        {
            LoadingBar.Value = Progress;
        }

        if (ProgressText != null)
        {
            ProgressText.Value = $"{(int)(Progress * 100f)}%";
        }
    }

    private void OnFinishedLoading(SceneType sceneType)
    {
        IsShown = false;
        StopButton?.SceneObject.SetActive(false);
        View?.SetActive(false);
    }
}
