using System.Numerics;
using Sandbox.Engine.Input;

namespace Sandbox.Vehicles.Kit;

/// <summary>Small input queries of the vehicle kit.</summary>
public static class InputHelper
{
    public static bool InputSupportSplitScreen => false;

    public static bool EscapeWasPresed => Input.GetKeyDown(KeyCode.Escape);

    public static int GetGamepadNames(out List<string> names)
    {
        names = [];
        return 0;
    }

    public static void EnableAccelerometer()
    {
    }

    public static void DisableAccelerometer()
    {
    }

    public static Vector3 GetAccelerometerData() => Input.Acceleration;

    /// <summary>On phones the touch nearest to the point (the first on ties, zero without touches); elsewhere the mouse.</summary>
    public static Vector2 GetNearestTouchPosition(Vector2 position)
    {
        if (!KitSettings.IsMobilePlatform)
        {
            return Input.MousePosition;
        }

        var best = Vector2.Zero;
        var bestDistance = float.PositiveInfinity;
        foreach (var touch in Input.Touches)
        {
            var distance = Vector2.DistanceSquared(touch.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = touch.Position;
            }
        }

        return best;
    }
}
