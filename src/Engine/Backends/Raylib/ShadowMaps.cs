using System.Numerics;
using Raylib_cs;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>The frame's shadow maps: one for the sun, and an atlas of two by two tiles for the spot lights that cast shadows.</summary>
/// <remarks>Maps are depth textures drawn once a frame, before any camera, from the window camera's point of view.</remarks>
internal sealed class ShadowMaps : IDisposable
{
    public const int SpotTilesAcross = 2;

    private readonly List<ShadowCaster> _spots = [];
    private readonly Matrix4x4[] _spotMatrices = new Matrix4x4[QualitySettings.MaxSpotLightShadows];
    private readonly float[] _spotTexelFactors = new float[QualitySettings.MaxSpotLightShadows];
    private DepthTarget? _sunTarget;
    private DepthTarget? _spotTarget;

    /// <summary>The sun's shadow this frame, or null.</summary>
    public ShadowCaster? Sun { get; private set; }

    public SunShadowBox SunBox { get; private set; }

    public RlTexture SunTexture => _sunTarget?.Texture ?? default;

    /// <summary>The spot lights with a tile this frame; tile k belongs to the k-th.</summary>
    public IReadOnlyList<ShadowCaster> Spots => _spots;

    public IReadOnlyList<Matrix4x4> SpotMatrices => _spotMatrices;

    /// <summary>Metres one texel of a spot tile covers, per metre from the light.</summary>
    public IReadOnlyList<float> SpotTexelFactors => _spotTexelFactors;

    public RlTexture SpotTexture => _spotTarget?.Texture ?? default;

    /// <summary>Draws every map this frame needs.</summary>
    /// <param name="view">The camera the sun's box follows; null draws no sun shadow.</param>
    /// <param name="lights">The live lights.</param>
    /// <param name="drawCasters">Draws the opaque objects that <paramref name="drawCasters"/>'s test lets through, with the given view-projection.</param>
    public void Render(Camera? view, IReadOnlyList<Light> lights, Action<Matrix4x4, Func<Bounds, bool>> drawCasters)
    {
        var quality = QualitySettings.Current;
        Sun = view == null ? null : ShadowPlanner.Sun(lights, quality);
        ShadowPlanner.Spots(lights, quality, view?.Transform.Position ?? Vector3.Zero, _spots);
        if (Sun is { } sun && Target(ref _sunTarget, sun.MapSize) is { } sunTarget)
        {
            var box = ShadowProjection.Sun(view!, sun.Light.Transform.Rotation, quality.ShadowDistance, sunTarget.Size);
            SunBox = box;
            Begin(sunTarget);
            drawCasters(box.ViewProjection, box.MayContain);
            End();
        }
        else
        {
            Sun = null;
        }

        if (_spots.Count == 0)
        {
            return;
        }

        var tile = _spots.Max(s => s.MapSize);
        if (Target(ref _spotTarget, tile * SpotTilesAcross) is not { } atlas)
        {
            _spots.Clear();
            return;
        }

        tile = atlas.Size / SpotTilesAcross;
        Begin(atlas);
        for (var i = 0; i < _spots.Count; i++)
        {
            var light = _spots[i].Light;
            _spotMatrices[i] = ShadowProjection.Spot(light, out var fov);
            _spotTexelFactors[i] = 2f * MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f) / tile;
            Rlgl.Viewport(i % SpotTilesAcross * tile, i / SpotTilesAcross * tile, tile, tile);
            var position = light.Transform.Position;
            var range = light.Range;
            drawCasters(_spotMatrices[i], b => Vector3.Distance(b.Center, position) - b.Extents.Length() <= range);
        }

        End();
    }

    public void Dispose()
    {
        _sunTarget?.Dispose();
        _spotTarget?.Dispose();
        _sunTarget = null;
        _spotTarget = null;
    }

    private static void Begin(DepthTarget target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, target.Size, target.Size);

        // A clear leaves depth alone while depth writes are off, as the 2D drawing may have left them.
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    /// <summary>The target of a size, made again when the size changed; null when the driver cannot make one.</summary>
    private static DepthTarget? Target(ref DepthTarget? target, int size)
    {
        if (target is { } existing && existing.Size == size)
        {
            return existing.IsComplete ? existing : null;
        }

        target?.Dispose();
        target = new DepthTarget(size);
        if (!target.IsComplete)
        {
            Log.Warning($"shadow maps of {size}x{size} are not supported here; drawing without shadows");
        }

        return target.IsComplete ? target : null;
    }

    /// <summary>A framebuffer with only a depth texture.</summary>
    private sealed class DepthTarget : IDisposable
    {
        public DepthTarget(int size)
        {
            Size = size;
            Framebuffer = Rlgl.LoadFramebuffer();
            var depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(Framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsComplete = depth != 0 && Rlgl.FramebufferComplete(Framebuffer);
            Texture = new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        }

        public int Size { get; }

        public uint Framebuffer { get; }

        public RlTexture Texture { get; }

        public bool IsComplete { get; }

        // Unloading the framebuffer deletes its depth texture too.
        public void Dispose() => Rlgl.UnloadFramebuffer(Framebuffer);
    }
}
