namespace Sandbox.Tools.Weapons;

/// <summary>Countdown arithmetic shared by the weapon timers.</summary>
public static class WeaponMath
{
    /// <summary>b when it is within d of a, else a moved by d toward b.</summary>
    public static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + (MathF.Sign(b - a) * d);
}
