using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Events;

/// <summary>A scene event with one argument that can be locked; while locked an invocation reaches no listener and nothing is queued.</summary>
public class BaseEvent<T0> : SceneEvent<T0>
{
    public bool IsLocked
    {
        get => Locked;
        set => Locked = value;
    }

    protected bool Locked { get; set; }

    public override void Invoke(T0 arg0)
    {
        if (!Locked)
        {
            base.Invoke(arg0);
        }
    }
}
