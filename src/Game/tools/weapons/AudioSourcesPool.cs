using Sandbox.Engine.Core;
using Sandbox.Frame.Save;
using Sandbox.Frame.Util;
using Sandbox.Items.Level;

namespace Sandbox.Tools.Weapons;

/// <summary>Hit sound sources: a free one when there is one, else the next in rotation; muted while the player's sound is off.</summary>
public sealed class AudioSourcesPool : DefaultGameObjectPool<AudioSourcesDecalEntity>
{
    private DataLoader? _dataLoader;
    private int _lastActivatedItem;

    public void Construct(DataLoader? dataLoader = null) => _dataLoader = dataLoader;

    public override AudioSourcesDecalEntity Get()
    {
        foreach (var item in ItemsList)
        {
            if (EngineObject.IsAlive(item) && !item.SceneObject.ActiveSelf)
            {
                ApplySoundSetting(item);
                item.SceneObject.SetActive(true);
                item.Call();
                return item;
            }
        }

        var alive = ItemsList.Where(EngineObject.IsAlive).ToList();
        if (alive.Count == 0)
        {
            var made = Expand();
            ApplySoundSetting(made);
            made.Call();
            return made;
        }

        _lastActivatedItem %= alive.Count;
        var next = alive[_lastActivatedItem];
        _lastActivatedItem = (_lastActivatedItem + 1) % alive.Count;
        // A busy source taken in rotation follows the setting too: turning sound off must silence it.
        ApplySoundSetting(next);
        next.Call();
        return next;
    }

    private void ApplySoundSetting(AudioSourcesDecalEntity item)
    {
        if (item.Component is { } source)
        {
            source.Mute = !(_dataLoader?.Snapshot.GameSettingsData.IsSound ?? true);
        }
    }
}
