using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Frame.Save;
using Sandbox.Frame.Util;

namespace Sandbox.Tools.Weapons;

/// <summary>The rockets of one launcher; each rocket it hands out reads the sound setting through the pool's saved state.</summary>
public sealed class RocketsPool : DefaultGameObjectPool<Rocket>
{
    private DataLoader? _dataLoader;

    public void Construct(DataLoader? dataLoader = null) => _dataLoader = dataLoader;

    public override Rocket Get()
    {
        var rocket = base.Get();
        rocket.DataLoader = _dataLoader;
        rocket.Refresh();
        return rocket;
    }

    /// <summary>A rocket placed at the pose before it wakes, so its body never touches what lies where it waited.</summary>
    public Rocket Get(Vector3 position, Quaternion rotation)
    {
        var free = ItemsList.FirstOrDefault(r => EngineObject.IsAlive(r) && !r.SceneObject.ActiveSelf) ?? Expand();
        free.SceneObject.SetActive(false);
        free.Transform.SetPositionAndRotation(position, rotation);
        return Get();
    }
}
