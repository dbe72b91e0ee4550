namespace Sandbox.Engine.Rendering;

/// <summary>A light that casts shadows this frame, with its settings resolved against the quality level.</summary>
/// <param name="Light">The light.</param>
/// <param name="MapSize">The shadow map's side in texels.</param>
/// <param name="IsSoft">Blur the edges.</param>
internal readonly record struct ShadowCaster(Light Light, int MapSize, bool IsSoft)
{
    public float Strength => Light.ShadowStrength;

    public float NearPlane => Light.ShadowNearPlane;
}
