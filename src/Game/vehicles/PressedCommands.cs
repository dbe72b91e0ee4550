namespace Sandbox.Vehicles;

/// <summary>Runs the car commands whose key or button went down this frame, in the order given.</summary>
public static class PressedCommands
{
    public static void Run(ReadOnlySpan<(bool Pressed, Action Command)> commands)
    {
        foreach (var (pressed, command) in commands)
        {
            if (pressed)
            {
                command();
            }
        }
    }
}
