namespace Sandbox.Engine.Rendering;

/// <summary>Which shadows the quality level allows.</summary>
public enum ShadowQuality
{
    Disable,

    /// <summary>Soft shadows are drawn as hard ones.</summary>
    HardOnly,
    All,
}
