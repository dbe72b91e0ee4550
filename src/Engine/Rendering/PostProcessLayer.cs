using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>A full-screen pass over a window camera's picture: a colour grade (contrast, saturation) and a vignette.</summary>
/// <remarks>
/// Put it on the camera's object; while it is enabled the backend draws that camera into a texture first (of the
/// window's size, or the smaller one the quality level draws at), then draws the texture to the window through the
/// pass. Off-screen cameras ignore it. The headless backend draws nothing, so there it only carries its settings.
/// </remarks>
public sealed class PostProcessLayer : Behaviour
{
    private float _contrast = 1.1f;
    private float _saturation = 1.2f;
    private float _vignette = 0.45f;

    /// <summary>Contrast around mid grey: 1 leaves the picture as it is; 0.5 to 2.</summary>
    public float Contrast
    {
        get => _contrast;
        set => _contrast = RenderChecks.Clamped(value, 0.5f, 2f, _contrast, nameof(Contrast));
    }

    /// <summary>Colour saturation: 0 is grey, 1 leaves the picture as it is; 0 to 2.</summary>
    public float Saturation
    {
        get => _saturation;
        set => _saturation = RenderChecks.Clamped(value, 0f, 2f, _saturation, nameof(Saturation));
    }

    /// <summary>How much the corners darken: 0 none, 1 black corners; 0 to 1.</summary>
    public float Vignette
    {
        get => _vignette;
        set => _vignette = RenderChecks.Clamped(value, 0f, 1f, _vignette, nameof(Vignette));
    }

    /// <summary>The enabled layer on the camera's object, or none: whether the backend post-processes that camera.</summary>
    public static PostProcessLayer? ActiveOn(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.SceneObject.GetComponent<PostProcessLayer>() is { IsActiveAndEnabled: true } layer ? layer : null;
    }
}
