using System.Numerics;
using Raylib_cs;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using EngineColor = Sandbox.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Draws the primitives of every loaded scene through the main camera, then a text overlay.</summary>
/// <remarks>
/// The engine's world has +X to the right of +Z forward, Raylib's has it to the left, so everything
/// is mirrored in X on the way in. The determinant stays positive because the mirror is applied on
/// both sides of each model matrix.
/// </remarks>
internal sealed class RaylibSceneRenderer
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public void Draw()
    {
        var camera = Camera.Main;
        Rl.ClearBackground(ToRaylib(camera?.ClearColor ?? new EngineColor(0.1f, 0.1f, 0.12f)));
        Rl.BeginMode3D(ToRaylib(camera));
        foreach (var primitive in SceneObject.FindObjectsOfType<PrimitiveRenderer>())
        {
            if (primitive.IsActiveAndEnabled)
            {
                DrawPrimitive(primitive);
            }
        }

        Rl.EndMode3D();
        DrawOverlay();
    }

    private static unsafe void DrawPrimitive(PrimitiveRenderer primitive)
    {
        var model = Mirror * Matrix4x4.CreateScale(primitive.Size) * primitive.Transform.LocalToWorldMatrix * Mirror;
        var color = ToRaylib(primitive.Color);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&model.M11);
        if (primitive.Shape == PrimitiveShape.Sphere)
        {
            Rl.DrawSphereEx(Vector3.Zero, 0.5f, 16, 16, color);
        }
        else
        {
            Rl.DrawCube(Vector3.Zero, 1f, 1f, 1f, color);
            Rl.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, Shade(color));
        }

        Rlgl.PopMatrix();
    }

    private static void DrawOverlay()
    {
        var scene = SceneManager.ActiveScene.Name;
        Rl.DrawText($"{Rl.GetFPS()} fps   scene: {scene}", 12, 10, 20, RlColor.RayWhite);
    }

    private static Camera3D ToRaylib(Camera? camera)
    {
        if (camera == null)
        {
            return new Camera3D(new Vector3(0f, 3f, -8f) * new Vector3(-1f, 1f, 1f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        }

        var t = camera.Transform;
        var position = MirrorPoint(t.Position);
        return new Camera3D(position, MirrorPoint(t.Position + t.Forward), MirrorPoint(t.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    private static Vector3 MirrorPoint(Vector3 p) => new(-p.X, p.Y, p.Z);

    private static RlColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static RlColor Shade(RlColor c) => new((byte)(c.R * 0.6f), (byte)(c.G * 0.6f), (byte)(c.B * 0.6f), c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
