/*
 * Turns the lifecycle callbacks it overrides into lines of text in a list, so a test can assert
 * the order in which the engine made them. Start and Update write their line first and then run an
 * optional hook, so the journal already holds the callback when the hook acts.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it gets into a shared journal, tagged with its object's name.</summary>
public class CallbackRecorder : Behaviour
{
    /// <summary>
    /// Starts as a separate list per instance; assign one list to several recorders to see their
    /// lines interleaved.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public Action<CallbackRecorder>? OnUpdate { get; set; }

    public Action<CallbackRecorder>? OnStart { get; set; }

    protected override void Awake() => Record("Awake");

    protected override void OnEnable() => Record("OnEnable");

    protected override void Start()
    {
        Record("Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Record("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Record("LateUpdate");

    protected override void OnDisable() => Record("OnDisable");

    protected override void OnDestroy() => Record("OnDestroy");

    private void Record(string callback) => Journal.Add($"{Name}.{callback}");
}
