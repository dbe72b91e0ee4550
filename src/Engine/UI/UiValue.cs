using System.Numerics;

namespace Sandbox.Engine.UI;

/// <summary>Checks on numbers set on widgets and rectangles: a non-finite one is the caller's mistake and throws; a fraction out of 0..1 is clamped.</summary>
internal static class UiValue
{
    /// <exception cref="ArgumentOutOfRangeException">Not finite.</exception>
    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be finite");

    /// <exception cref="ArgumentOutOfRangeException">Not finite.</exception>
    public static float Fraction(float value, string name) => Math.Clamp(Finite(value, name), 0f, 1f);

    /// <exception cref="ArgumentOutOfRangeException">Not finite.</exception>
    public static Vector2 Finite(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(name, value, "must be finite");

    /// <exception cref="ArgumentOutOfRangeException">Not finite.</exception>
    public static Vector2 Fraction(Vector2 value, string name) => Vector2.Clamp(Finite(value, name), Vector2.Zero, Vector2.One);
}
