using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>Points at another component, so a scene can name a particular one by the tag's type.</summary>
public class ComponentTag<T> : Component where T : class
{
    private T? _component;

    public T? Component
    {
        get => _component;
        set => _component = value;
    }

    public static implicit operator T?(ComponentTag<T>? tag) => tag?._component;
}
