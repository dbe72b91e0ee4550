using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Flips a group of objects together, all to the opposite of the first one's state.</summary>
public sealed class SyncToggleObjects : Component
{
    private SceneObject?[] _objectsToToggle = [];

    public SceneObject?[] ObjectsToToggle
    {
        get => _objectsToToggle;
        set => _objectsToToggle = value ?? [];
    }

    public void Toggle()
    {
        if (_objectsToToggle.Length == 0 || _objectsToToggle[0] is not { } first || !EngineObject.IsAlive(first))
        {
            return;
        }

        var active = !first.ActiveSelf;
        foreach (var obj in _objectsToToggle)
        {
            if (EngineObject.IsAlive(obj))
            {
                obj!.SetActive(active);
            }
        }
    }
}
