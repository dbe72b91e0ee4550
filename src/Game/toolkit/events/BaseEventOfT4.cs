using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Events;

/// <summary>A scene event with four arguments that can be locked; while locked an invocation reaches no listener and nothing is queued.</summary>
public class BaseEvent<T0, T1, T2, T3> : SceneEvent<T0, T1, T2, T3>
{
    public bool IsLocked
    {
        get => Locked;
        set => Locked = value;
    }

    protected bool Locked { get; set; }

    public override void Invoke(T0 arg0, T1 arg1, T2 arg2, T3 arg3)
    {
        if (!Locked)
        {
            base.Invoke(arg0, arg1, arg2, arg3);
        }
    }
}
