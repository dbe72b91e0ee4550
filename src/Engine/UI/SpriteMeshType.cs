namespace Sandbox.Engine.UI;

/// <summary>How a sprite's geometry is built when it is drawn in the world.</summary>
public enum SpriteMeshType
{
    /// <summary>One quad over the whole region.</summary>
    FullRect,

    /// <summary>Geometry fitted to the opaque pixels; drawn as the full quad where no outline is traced.</summary>
    Tight,
}
