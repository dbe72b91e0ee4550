using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>A scene component of which one instance serves; a second one removes itself when it wakes.</summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    private static T? _Instance;

    public static T? Instance => _Instance is { IsDestroyed: false } ? _Instance : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }

        _Instance = (T)this;
        AwakeSingleton();
    }

    protected override void OnDestroy()
    {
        if (_Instance == this)
        {
            _Instance = null;
        }
    }

    protected virtual void AwakeSingleton()
    {
    }
}
