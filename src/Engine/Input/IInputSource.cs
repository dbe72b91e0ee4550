namespace Sandbox.Engine.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' present state into <paramref name="snapshot"/>; called once per frame in the input phase.</summary>
    /// <remarks>The snapshot still holds the previous frame's held state; typed text, wheel and repeats are already cleared.</remarks>
    void Poll(InputSnapshot snapshot);
}
