using System.Numerics;

namespace Sandbox.Engine.Rendering;

/// <summary>A camera's view volume for a quick bounding-sphere test, so off-screen objects cost no draw call.</summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly float _near;
    private readonly float _far;
    private readonly float _tanX;
    private readonly float _tanY;

    public ViewFrustum(Camera camera)
    {
        _view = camera.WorldToCameraMatrix;
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * camera.Aspect;
        Eye = camera.Transform.Position;
    }

    public Vector3 Eye { get; }

    public bool MayContain(Bounds bounds)
    {
        var c = Vector3.Transform(bounds.Center, _view);
        var r = bounds.Extents.Length();
        if (c.Z + r < _near || c.Z - r > _far)
        {
            return false;
        }

        // Side planes through the eye: distance of the centre outside each, scaled by the plane normal's length.
        var sx = MathF.Sqrt(1f + (_tanX * _tanX));
        var sy = MathF.Sqrt(1f + (_tanY * _tanY));
        return (MathF.Abs(c.X) - (c.Z * _tanX)) / sx <= r && (MathF.Abs(c.Y) - (c.Z * _tanY)) / sy <= r;
    }
}
