namespace Sandbox.Engine.Rendering;

/// <summary>How a material's surface mixes with what is behind it.</summary>
public enum MaterialRenderMode
{
    /// <summary>Writes depth and hides what is behind it.</summary>
    Opaque,

    /// <summary>Blended by alpha, drawn after opaque surfaces from far to near.</summary>
    Transparent,
}
