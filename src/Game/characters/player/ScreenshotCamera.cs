using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Player;

/// <summary>Takes a picture from where its target looks, with a camera that stays off between pictures.</summary>
public sealed class ScreenshotCamera : Behaviour
{
    /// <summary>Edge of the square picture in pixels.</summary>
    public const int PictureSize = 512;

    private Camera? _camera;
    private RenderTexture? _rt;

    /// <summary>Whose position and rotation the picture is taken from.</summary>
    public Transform? TargetTransform { get; set; }

    public static implicit operator Camera?(ScreenshotCamera? screenshotCamera) => screenshotCamera?._camera;

    /// <summary>A new texture of the view from the target; blank where nothing can draw (no window).</summary>
    public Texture2D TakeScreenshot()
    {
        var camera = CameraOrAdd();
        if (TargetTransform is { IsDestroyed: false } target)
        {
            camera.Transform.SetPositionAndRotation(target.Position, target.Rotation);
        }

        _rt ??= new RenderTexture(PictureSize, PictureSize, "screenshot") { IsReadable = true };
        camera.TargetTexture = _rt;
        camera.Render();
        return _rt.ReadPixels() ?? Blank(_rt);
    }

    protected override void Awake() => CameraOrAdd();

    private Camera CameraOrAdd()
    {
        if (_camera == null)
        {
            _camera = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();

            // Off between pictures, so the renderer does not draw it every frame.
            _camera.Enabled = false;
        }

        return _camera;
    }

    private static Texture2D Blank(RenderTexture rt)
    {
        var texture = new Texture2D(rt.Width, rt.Height, rt.Name);
        texture.Apply();
        return texture;
    }
}
