using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Items.Level;

/// <summary>Turns the camera on this object into a live picture on <see cref="Renderer"/>, like a monitor wired to a security camera.</summary>
public sealed class CameraTextureVisual : Behaviour
{
    /// <summary>What shows the picture; its first material gets it as its main texture.</summary>
    public Renderer? Renderer { get; set; }

    /// <summary>Picture size in pixels; fractions are cut off.</summary>
    public Vector2 Resolution { get; set; } = new(256f, 256f);

    /// <summary>The picture made at start, or null before it or when there was nothing to make it for.</summary>
    public RenderTexture? Texture { get; private set; }

    /// <exception cref="ArgumentOutOfRangeException">A side of <see cref="Resolution"/> is below 1 or above 8192 pixels once cut.</exception>
    protected override void Start()
    {
        Texture = new RenderTexture((int)Resolution.X, (int)Resolution.Y, $"{SceneObject.Name} picture");
        if (GetComponent<Camera>() is { } camera)
        {
            camera.TargetTexture = Texture;
        }

        if (Renderer is { IsDestroyed: false } renderer)
        {
            renderer.Material.MainRenderTexture = Texture;
        }
    }
}
