namespace Sandbox.Frame.Util;

/// <summary>Hands out reusable items and takes them back.</summary>
public interface IPool<T>
{
    T Get();

    void Release(T item);
}
