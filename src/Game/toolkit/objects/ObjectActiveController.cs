using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Objects;

/// <summary>Exposes its object's own active flag to scene events.</summary>
public sealed class ObjectActiveController : Behaviour
{
    public bool Active
    {
        get => SceneObject.ActiveSelf;
        set
        {
            if (SceneObject.ActiveSelf != value)
            {
                SceneObject.SetActive(value);
            }
        }
    }
}
