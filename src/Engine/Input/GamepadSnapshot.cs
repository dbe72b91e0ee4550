namespace Sandbox.Engine.Input;

/// <summary>One gamepad's state: connected flag, axes and buttons.</summary>
public sealed class GamepadSnapshot
{
    public bool IsConnected { get; set; }

    /// <summary>Indexed by <see cref="GamepadAxis"/>.</summary>
    public float[] Axes { get; } = new float[Enum.GetValues<GamepadAxis>().Length];

    /// <summary>Indexed by <see cref="GamepadButton"/>.</summary>
    public bool[] Buttons { get; } = new bool[Enum.GetValues<GamepadButton>().Length];

    public void CopyFrom(GamepadSnapshot other)
    {
        IsConnected = other.IsConnected;
        other.Axes.CopyTo(Axes, 0);
        other.Buttons.CopyTo(Buttons, 0);
    }
}
