using Sandbox.Toolkit.Events;

namespace Sandbox.Toolkit.Cameras;

/// <summary>An avatar's named camera modes, with a selection cycle that scene events step through.</summary>
public sealed partial class CameraViewConfiguration : ComponentBaseConfiguration
{
    public List<Entry> Configurations = [];

    private CameraViewController? _camController;
    private int _cycleActiveMode;

    /// <summary>Stores <paramref name="value"/> when a mode has that name, else keeps the current mode or falls back to the first; the camera below then takes it, and a change of mode is announced.</summary>
    public override string ActiveModeName
    {
        get => ActiveMode;
        set
        {
            _camController = GetComponentInChildren<CameraViewController>();
            if (_camController == null)
            {
                return;
            }

            var before = ActiveMode;
            if (Find(value) != null)
            {
                ActiveMode = value;
            }
            else if (Find(ActiveMode) == null && Configurations.Count > 0)
            {
                ActiveMode = Configurations[0].key;
            }

            if (Find(ActiveMode) is { } mode)
            {
                _camController.Mode = mode;
            }

            if (ActiveMode != before)
            {
                OnActiveModeSwitched.Invoke(ActiveMode);
            }
        }
    }

    /// <summary>Mode name in the scene data, used when a player first takes the avatar.</summary>
    public string SceneMode
    {
        get => ActiveMode;
        set => ActiveMode = value ?? string.Empty;
    }

    public CameraConfiguration? this[string key] => Find(key);

    /// <summary>Steps through the modes marked for the cycle, wrapping; does nothing when the cycle position is off the cycle.</summary>
    public void SelectInCycle(bool scrollForward)
    {
        var count = Configurations.Count;
        if (count == 0 || !Configurations[_cycleActiveMode].value.IsInSelectionCycle)
        {
            return;
        }

        do
        {
            _cycleActiveMode = (_cycleActiveMode + (scrollForward ? 1 : count - 1)) % count;
        }
        while (!Configurations[_cycleActiveMode].value.IsInSelectionCycle);

        ActiveModeName = Configurations[_cycleActiveMode].key;
    }

    public void ReturnToCycle()
    {
        if (Configurations.Count > 0 && Configurations[_cycleActiveMode].value.IsInSelectionCycle)
        {
            ActiveModeName = Configurations[_cycleActiveMode].key;
        }
    }

    private CameraConfiguration? Find(string? key) =>
        Configurations.Find(e => string.Equals(e.key, key, StringComparison.Ordinal))?.value;

    /// <summary>One named mode.</summary>
    public sealed class Entry : ConfigurationBase<CameraConfiguration>;
}
