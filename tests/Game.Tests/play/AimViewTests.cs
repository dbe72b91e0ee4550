using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;

namespace Sandbox.Game.Tests.Play;

/// <summary>The aim views keep the player's own body out of the way of what the player aims at.</summary>
public class AimViewTests
{
    [Theory]
    [InlineData("shoulder", 1f / 60f)]
    [InlineData("first person", 1f / 60f)]
    [InlineData("shoulder", 1f / 10f)]
    [InlineData("first person", 1f / 10f)]
    public void AimingARifle_OwnBodyNeitherCoversTheCrosshairNorFillsACorner(string view, float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Weapons Range");
        play.Press(KeyCode.C);
        play.Until(() => play.Screen.Shows("Fire"), "a weapon in hand", 3f);
        if (view == "shoulder")
        {
            play.Input.MoveMouse(play.Screen.CentreOf("Shoot"));
            play.RunFrames(1);
            play.Input.MouseDown();
        }
        else
        {
            play.Press(KeyCode.V);
        }

        play.RunSeconds(1.5f);
        play.Input.Press(KeyCode.D);
        play.RunSeconds(1f);

        Assert.False(OwnBodyAt(play, new Vector2(PlayThrough.ScreenWidth / 2f, PlayThrough.ScreenHeight / 2f)), "the own body covers the crosshair");
        var corner = Grid(PlayThrough.ScreenWidth / 2f, PlayThrough.ScreenWidth, 0f, PlayThrough.ScreenHeight / 2f).Count(p => OwnBodyAt(play, p));
        // The hand on the gun shows there in the first-person aim, as it should; a shoulder in the way covers far more.
        Assert.True(corner <= 8, $"the own body covers {corner} of 64 points of the lower right quarter");
    }

    private static IEnumerable<Vector2> Grid(float x0, float x1, float y0, float y1)
    {
        for (var i = 0; i < 8; i++)
        {
            for (var j = 0; j < 8; j++)
            {
                yield return new Vector2(x0 + ((x1 - x0) * (i + 0.5f) / 8f), y0 + ((y1 - y0) * (j + 0.5f) / 8f));
            }
        }
    }

    // True when a ray through the screen point meets a drawn triangle of the player's own body within 3 m.
    private static bool OwnBodyAt(PlayThrough play, Vector2 screen)
    {
        var ray = play.Camera.ScreenPointToRay(new Vector3(screen, 0f));
        var baked = new Mesh();
        foreach (var renderer in play.Player.ModelViewRoot!.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            renderer.BakeMesh(baked);
            var world = renderer.Transform.LocalToWorldMatrix;
            var v = baked.Vertices.Select(p => Vector3.Transform(p, world)).ToArray();
            var t = baked.Triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                if (Hits(ray.Origin, ray.Direction, v[t[i]], v[t[i + 1]], v[t[i + 2]]) is > 0.05f and < 3f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Distance along the ray to the triangle, or -1.
    private static float Hits(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
        {
            return -1f;
        }

        var s = origin - a;
        var u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, e1);
        var w = Vector3.Dot(direction, q) / det;
        return u < 0f || w < 0f || u + w > 1f ? -1f : Vector3.Dot(e2, q) / det;
    }
}
