using EngineColor = Sandbox.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Colour conversion between the engine's floats and Raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RlColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
