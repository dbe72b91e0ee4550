using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>A perspective or orthographic view from its object's transform, looking along +Z, with +X to the right of the picture.</summary>
/// <remarks>
/// Screen points are pixels from the bottom-left corner of the target (the window, or
/// <see cref="TargetTexture"/>); viewport points run 0 to 1 over the same area. The z of a screen or
/// viewport point is the distance in front of the camera along its forward axis, in world units.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the camera the window draws through.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.1f;
    private float _far = 1000f;
    private float _orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(Finite(value, nameof(FieldOfView)), 1f, 179f);
    }

    /// <summary>Parallel projection instead of perspective: sizes do not shrink with distance.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view in world units, more than 0.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = MathF.Max(Finite(value, nameof(OrthographicSize)), 1e-4f);
    }

    /// <summary>Distance to the near clip plane in world units, at least 0.001 and below the far plane.</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = Math.Clamp(Finite(value, nameof(NearClipPlane)), 0.001f, _far * 0.999f);
    }

    /// <summary>Distance to the far clip plane in world units, beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => _far;
        set => _far = MathF.Max(Finite(value, nameof(FarClipPlane)), _near * 1.001f);
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit mask of the object layers this camera draws; bit n is layer n. All by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Where the camera draws; null for the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width of the target in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    /// <summary>Height of the target in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>Width over height of the target.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!EngineRuntime.IsRunning)
            {
                return null;
            }

            foreach (var camera in RenderWorld.Current.Cameras)
            {
                if (camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        EngineRuntime.IsRunning ? [.. RenderWorld.Current.Cameras.OrderBy(c => c.Depth)] : [];

    /// <summary>World to camera space: camera at the origin looking along +Z (row-vector form).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var view);
            return view;
        }
    }

    /// <summary>Camera to world space, ignoring the object's scale.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space with depth from -1 (near) to 1 (far), x right and y up (row-vector form).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic ? Parallel(_orthographicSize, Aspect, _near, _far) : Perspective(_fieldOfView, Aspect, _near, _far);

    /// <summary>Draws the camera once into <see cref="TargetTexture"/> now, enabled or not, so a disabled camera can take pictures.</summary>
    /// <returns>False when there is no target or nothing can draw (no window).</returns>
    /// <remarks>Main thread only. With a readable target, <see cref="RenderTexture.ReadPixels"/> then holds this picture.</remarks>
    public bool Render()
    {
        if (TargetTexture == null || RenderWorld.Current.RenderNow is not { } render)
        {
            return false;
        }

        render(this);
        return true;
    }

    /// <summary>True when the camera draws the renderer's layer and the renderer's bounds may lie in the view volume.</summary>
    /// <remarks>A bounding-sphere test, as the renderer culls with; an orthographic camera counts everything on its layers as seen.</remarks>
    public bool CanSee(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return DrawsLayer(renderer.SceneObject.Layer) && (Orthographic || new ViewFrustum(this).MayContain(renderer.WorldBounds));
    }

    /// <summary>True when the camera draws objects on this layer (0 to 31).</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>A perspective projection in this engine's convention.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>An orthographic projection in this engine's convention; <paramref name="size"/> is half the view's height.</summary>
    public static Matrix4x4 Parallel(float size, float aspect, float near, float far) => new(
        1f / (size * aspect), 0, 0, 0,
        0, 1f / size, 0, 0,
        0, 0, 2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>The viewport point (0..1 from the bottom-left) of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        if (Orthographic)
        {
            return new Vector3(((local.X / (_orthographicSize * Aspect)) + 1f) * 0.5f, ((local.Y / _orthographicSize) + 1f) * 0.5f, local.Z);
        }

        var tan = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            local.Z = local.Z < 0f ? -1e-6f : 1e-6f;
        }

        var ndcX = local.X / (local.Z * tan * Aspect);
        var ndcY = local.Y / (local.Z * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, local.Z);
    }

    /// <summary>The world point at a viewport point, <c>z</c> world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Guard(viewport, nameof(viewport));
        if (Orthographic)
        {
            var flat = new Vector3(((viewport.X * 2f) - 1f) * _orthographicSize * Aspect, ((viewport.Y * 2f) - 1f) * _orthographicSize, viewport.Z);
            return Vector3.Transform(flat, CameraToWorldMatrix);
        }

        var tan = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(
            ((viewport.X * 2f) - 1f) * viewport.Z * tan * Aspect,
            ((viewport.Y * 2f) - 1f) * viewport.Z * tan,
            viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    /// <summary>The screen point in pixels (from the bottom-left) of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under a screen pixel position, <c>z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point, away from the camera (along its forward axis when orthographic).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(viewport with { Z = _near });
        return new Ray(onNear, Orthographic ? Transform.Forward : onNear - Transform.Position);
    }

    /// <summary>The ray from the near plane through a screen pixel position (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    protected override void OnEnable() => RenderWorld.Current.Cameras.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentException($"{name} must be finite, got {value}", name);

    private static void Guard(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"{name} must be finite, got {value}", name);
        }
    }
}
