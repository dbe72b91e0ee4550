namespace Sandbox.Engine.Animation;

/// <summary>How a blend tree turns parameters into child weights.</summary>
public enum BlendTreeType
{
    /// <summary>One parameter; the two children whose thresholds surround it share the weight.</summary>
    Simple1D,

    /// <summary>Two parameters; children placed freely on a plane, weighted by gradient bands.</summary>
    Freeform2D,
}
