namespace Sandbox.Engine.Animation;

/// <summary>How a layer combines with the layers below it.</summary>
public enum LayerBlendMode
{
    /// <summary>Replaces the pose below by the layer weight.</summary>
    Override,

    /// <summary>Adds the change of its clips from their first frame on top of the pose below.</summary>
    Additive,
}
