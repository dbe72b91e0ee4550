using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Events;

/// <summary>A scene event with three arguments that can be locked; while locked an invocation reaches no listener and nothing is queued.</summary>
public class BaseEvent<T0, T1, T2> : SceneEvent<T0, T1, T2>
{
    public bool IsLocked
    {
        get => Locked;
        set => Locked = value;
    }

    protected bool Locked { get; set; }

    public override void Invoke(T0 arg0, T1 arg1, T2 arg2)
    {
        if (!Locked)
        {
            base.Invoke(arg0, arg1, arg2);
        }
    }
}
