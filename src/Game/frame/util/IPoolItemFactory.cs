using Sandbox.Engine.Core;

namespace Sandbox.Frame.Util;

/// <summary>Makes one new pool item under a parent.</summary>
public interface IPoolItemFactory<out T>
{
    T Create(Transform parent);
}
