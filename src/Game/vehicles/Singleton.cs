using System.Runtime.CompilerServices;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>A scene component of which one instance serves; a second one removes itself when it wakes.</summary>
/// <remarks>One instance per engine runtime, so runtimes side by side (tests, tools) never share one.</remarks>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    private static readonly ConditionalWeakTable<EngineRuntime, T> Instances = [];

    public static T? Instance =>
        EngineRuntime.IsRunning && Instances.TryGetValue(EngineRuntime.Current, out var instance) && !instance.IsDestroyed ? instance : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }

        Instances.AddOrUpdate(EngineRuntime.Current, (T)this);
        AwakeSingleton();
    }

    protected override void OnDestroy()
    {
        if (EngineRuntime.IsRunning && Instances.TryGetValue(EngineRuntime.Current, out var instance) && instance == this)
        {
            Instances.Remove(EngineRuntime.Current);
        }
    }

    protected virtual void AwakeSingleton()
    {
    }
}
