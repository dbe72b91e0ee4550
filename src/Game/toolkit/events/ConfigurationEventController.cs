using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Events;

/// <summary>Fires one scene event per mode name when its configuration switches mode.</summary>
public sealed class ConfigurationEventController : Behaviour
{
    public ComponentBaseConfiguration? Configuration;
    public ConfigurationEvent[] ModeEvents = [];

    protected override void Awake() => Configuration?.OnActiveModeSwitched.AddListener(OnModeSwitched);

    private void OnModeSwitched(string mode)
    {
        Log.Info("Active mode = " + mode);
        Array.Find(ModeEvents, e => string.Equals(e.name, mode, StringComparison.Ordinal))?.Event.Invoke();
    }

    /// <summary>The event raised for one mode name.</summary>
    public sealed class ConfigurationEvent
    {
        public string name = string.Empty;
        public SceneEvent Event = new();
    }
}
