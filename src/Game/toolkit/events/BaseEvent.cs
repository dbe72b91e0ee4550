using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Events;

/// <summary>A scene event without arguments that can be locked; while locked an invocation reaches no listener and nothing is queued.</summary>
public class BaseEvent : SceneEvent
{
    public bool IsLocked
    {
        get => Locked;
        set => Locked = value;
    }

    protected bool Locked { get; set; }

    public override void Invoke()
    {
        if (!Locked)
        {
            base.Invoke();
        }
    }
}
