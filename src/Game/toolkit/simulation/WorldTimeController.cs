using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Simulation;

/// <summary>Sets the application's time scale and shortens the fixed step with it, so slow motion stays smooth.</summary>
public sealed class WorldTimeController : Behaviour
{
    private const float InitialFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Clamped to 0..1.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? _timeScale : Math.Clamp(value, 0f, 1f);
    }

    protected override void Update()
    {
        Time.TimeScale = _timeScale;
        Time.FixedDeltaTime = Math.Clamp(InitialFixedDeltaTime * _timeScale, 0.004f, 0.1f);
    }
}
