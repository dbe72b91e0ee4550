/*
 * Draws the transparent effects that have no mesh of their own by sending quads straight to Rlgl.
 * Begin must run before Draw whenever the camera changes, because billboards, ribbons and fog are
 * computed from the eye position and axes it stores. Draw picks a routine by renderer type; each
 * one binds a texture, emits four Corner calls a quad with colours already passed through Fogged,
 * and unbinds the texture again. Textures come from the shared GpuTextures, which this class does
 * not dispose.
 */
using System.Numerics;
using Raylib_cs;
using Sandbox.Engine.Rendering;
using EngineColor = Sandbox.Engine.Rendering.Color;
using EngineTexture = Sandbox.Engine.Rendering.Texture2D;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Draws particles, lines, trails and decals as unlit quads through Raylib's batch, fogged on the CPU.</summary>
internal sealed class EffectDrawer(GpuTextures textures)
{
    /// <summary>
    /// Mode for Rlgl.Begin in which every four vertices form one quad, so corners must be emitted
    /// in order around its edge.
    /// </summary>
    private const int Quads = 0x0007;

    private readonly EngineTexture _softDot = MakeSoftDot();
    private Vector3 _eye;
    private Vector3 _right;
    private Vector3 _up;

    /// <summary>Takes the camera's position and axes for facing and fog.</summary>
    public void Begin(Camera camera)
    {
        _eye = camera.Transform.Position;
        _right = camera.Transform.Right;
        _up = camera.Transform.Up;
    }

    public void Draw(Renderer renderer)
    {
        switch (renderer)
        {
            case ParticleSystem particles:
                DrawParticles(particles);
                break;
            case LineRenderer line:
                DrawRibbon(line.WorldPoints(), line.Loop, line.StartWidth, line.EndWidth, line.StartColor * line.Material.Color, line.EndColor * line.Material.Color);
                break;
            case TrailRenderer trail:
                DrawRibbon(trail.Points(), false, trail.StartWidth, trail.EndWidth, trail.StartColor * trail.Material.Color, trail.EndColor * trail.Material.Color);
                break;
            case Decal decal:
                DrawDecal(decal);
                break;
        }

        // Flush now so the next transparent item, maybe a mesh, blends over this one.
        Rlgl.DrawRenderBatchActive();
    }

    private static EngineTexture MakeSoftDot()
    {
        const int size = 32;
        var texture = new EngineTexture(size, size, "soft dot");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the centre in units of the radius: about 0.04 at the middle pixels
                // and 1.37 at the corners, which the clamp below turns into alpha 0.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                // The smoothstep curve flattens the fade at both ends, so neither the centre nor
                // the rim shows an edge; halfway out, alpha is 0.5.
                texture.SetPixel(x, y, EngineColor.White.WithAlpha(a * a * (3f - (2f * a))));
            }
        }

        texture.Apply();
        return texture;
    }

    private void DrawParticles(ParticleSystem system)
    {
        var live = system.Live;
        if (live.IsEmpty)
        {
            return;
        }

        // Particles without a texture share the one soft dot, so it is uploaded once per
        // GpuTextures.
        var texture = system.Material.MainTexture ?? _softDot;
        Rlgl.SetTexture(textures.Get(texture).Id);
        Rlgl.Begin(Quads);
        foreach (ref readonly var p in live)
        {
            var center = system.WorldPosition(p);
            var half = system.SizeOf(p) * 0.5f;
            var color = Fogged(system.ColorOf(p), center);
            var r = _right * half;
            var u = _up * half;
            // Offsets along the camera's axes turn the quad to face the view. The lower edge gets
            // v = 1 because uploaded textures start at the top row.
            Corner(center - r - u, color, 0, 1);
            Corner(center + r - u, color, 1, 1);
            Corner(center + r + u, color, 1, 0);
            Corner(center - r + u, color, 0, 0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRibbon(Vector3[] points, bool loop, float startWidth, float endWidth, EngineColor startColor, EngineColor endColor)
    {
        if (points.Length < 2)
        {
            return;
        }

        // A loop counts its first point twice to add the closing segment: 3 points give count 4
        // and segments 0-1, 1-2 and 2-0, while an open line of 3 points gives two.
        var count = loop ? points.Length + 1 : points.Length;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = points[i % points.Length];
            var b = points[(i + 1) % points.Length];
            // Width and colour run by point index, not by distance, so unevenly spaced points
            // stretch the gradient. With at least two points the divisor is never 0.
            var ta = (float)i / (count - 1);
            var tb = (float)(i + 1) / (count - 1);
            var side = Side(a, b);
            var wa = side * (float.Lerp(startWidth, endWidth, ta) * 0.5f);
            var wb = side * (float.Lerp(startWidth, endWidth, tb) * 0.5f);
            var ca = Fogged(EngineColor.Lerp(startColor, endColor, ta), a);
            var cb = Fogged(EngineColor.Lerp(startColor, endColor, tb), b);
            Corner(a - wa, ca, 0, 0);
            Corner(b - wb, cb, 1, 0);
            Corner(b + wb, cb, 1, 1);
            Corner(a + wa, ca, 0, 1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawDecal(Decal decal)
    {
        var corners = decal.Corners();
        var texture = decal.Material.MainTexture;
        Rlgl.SetTexture(texture == null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id);
        // One fog value is taken at the midpoint of a diagonal, the decal's centre, and used for
        // all four corners.
        var color = Fogged(decal.Material.Color, (corners[0] + corners[2]) * 0.5f);
        Rlgl.Begin(Quads);
        Corner(corners[0], color, 0, 1);
        Corner(corners[1], color, 0, 0);
        Corner(corners[2], color, 1, 0);
        Corner(corners[3], color, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private Vector3 Side(Vector3 a, Vector3 b)
    {
        var along = b - a;
        var toEye = _eye - ((a + b) * 0.5f);
        // The cross product is at right angles to both the segment and the view direction, which
        // turns the ribbon's flat side to the eye. It vanishes when the points coincide or the
        // segment points at the eye; normalizing it then would give NaN, so the camera's up axis
        // is used.
        var side = Vector3.Cross(along, toEye);
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : _up;
    }

    private EngineColor Fogged(EngineColor color, Vector3 at)
    {
        if (!RenderSettings.IsFogEnabled)
        {
            return color;
        }

        // Exponential squared fog: at distance 100 and density 0.01, d is 1 and keep is about
        // 0.37, so 37% of the colour remains. Alpha is left alone, so fog tints an effect without
        // changing its transparency.
        var d = Vector3.Distance(_eye, at) * RenderSettings.FogDensity;
        var keep = MathF.Exp(-d * d);
        var fog = RenderSettings.FogColor;
        return new EngineColor(float.Lerp(fog.R, color.R, keep), float.Lerp(fog.G, color.G, keep), float.Lerp(fog.B, color.B, keep), color.A);
    }

    private static void Corner(Vector3 p, EngineColor color, float u, float v)
    {
        // Colour and texture coordinate are current state that Vertex3f picks up, so both must be
        // set before it.
        Rlgl.Color4ub(RaylibColors.ToByte(color.R), RaylibColors.ToByte(color.G), RaylibColors.ToByte(color.B), RaylibColors.ToByte(color.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
