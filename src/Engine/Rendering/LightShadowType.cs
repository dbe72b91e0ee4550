namespace Sandbox.Engine.Rendering;

/// <summary>Whether a light casts shadows, and how their edges look.</summary>
public enum LightShadowType
{
    None,

    /// <summary>Sharp edges: one filtered tap of the shadow map.</summary>
    Hard,

    /// <summary>Blurred edges: several taps around the point.</summary>
    Soft,
}
