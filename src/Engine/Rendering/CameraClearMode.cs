namespace Sandbox.Engine.Rendering;

/// <summary>What a camera fills its view with before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>The render settings' sky colour.</summary>
    Sky,

    /// <summary>The camera's own clear colour.</summary>
    SolidColor,

    /// <summary>Depth only: draws over what an earlier camera drew.</summary>
    Depth,
}
