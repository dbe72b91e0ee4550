using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using EngineColor = Sandbox.Engine.Rendering.Color;
using EngineMesh = Sandbox.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Draws every camera's view of the scene with the lit shader: off-screen targets first, then the window.</summary>
/// <remarks>
/// No mirroring: the engine's own view and projection matrices go to Raylib as they are (transposed into
/// its column-vector form), so the picture matches <see cref="Camera.WorldToScreenPoint"/> exactly.
/// The engine's +X right, +Z forward world is left-handed, so front faces come out clockwise on the
/// screen, which GL calls back faces: we cull GL's front faces, and the other side for objects whose
/// transform mirrors them (negative determinant). Opaque copies of one mesh that look alike share one
/// instanced call. Transparent surfaces and effects are drawn after the opaque ones, farthest first,
/// without writing depth. Shadow maps are drawn first, once a frame, from the window camera's point of view.
/// The quality level sets the costs: the shadow maps, how many lights each object is lit by, and the size the
/// window camera's picture is drawn at before it is stretched over the window.
/// </remarks>
internal sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;
    private const int UnusedFramesBeforeRelease = 120;
    private const int MinInstances = 4;

    private readonly Dictionary<EngineMesh, (GpuMesh Gpu, int LastFrame)> _meshes = [];
    private readonly Dictionary<RenderTexture, (RenderTexture2D Gpu, int LastFrame)> _targets = [];
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<DrawItem> _casters = [];
    private readonly ShadowMaps _shadows = new();
    private readonly ObjectLights _objectLights = new();
    private readonly WindowPicture _picture = new();
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly GpuTextures _textures = new();
    private readonly EffectDrawer _effects;
    private LitShader? _shader;
    private PostProcessPass? _postProcess;
    private RenderTexture? _drawingInto;
    private int _frame;
    private int _lightsPerObject;
    private long _traversalTicks;
    private long _drawTicks;

    public RaylibSceneRenderer()
    {
        _effects = new EffectDrawer(_textures);
    }

    /// <summary>Milliseconds of the last frame spent walking the scene: culling, skinning, sorting.</summary>
    public double TraversalMilliseconds { get; private set; }

    /// <summary>Milliseconds of the last frame spent in Raylib: uploads and draw calls.</summary>
    public double DrawMilliseconds { get; private set; }

    /// <summary>Mesh draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the frame into the window, whose drawable size is the <see cref="Screen"/>'s.</summary>
    public void Draw()
    {
        _shader ??= new LitShader();
        _frame++;
        _traversalTicks = 0;
        _drawTicks = 0;
        DrawCalls = 0;
        var drewWindow = false;
        if (EngineRuntime.IsRunning)
        {
            RenderWorld.Current.RenderNow ??= RenderNow;
            var cameras = Camera.AllCameras;
            DrawShadowMaps(cameras.FirstOrDefault(c => c.TargetTexture == null));

            // Off-screen cameras first, so whatever shows their picture this frame sees it fresh.
            foreach (var camera in cameras)
            {
                if (camera.TargetTexture != null)
                {
                    DrawToTexture(camera, camera.TargetTexture);
                }
            }

            foreach (var camera in cameras)
            {
                if (camera.TargetTexture == null)
                {
                    DrawWindowCamera(camera, first: !drewWindow);
                    drewWindow = true;
                }
            }
        }

        if (!drewWindow)
        {
            Rl.ClearBackground(new RlColor(26, 26, 31, 255));
        }

        ReleaseUnused();
        TraversalMilliseconds = Stopwatch.GetElapsedTime(0, _traversalTicks).TotalMilliseconds;
        DrawMilliseconds = Stopwatch.GetElapsedTime(0, _drawTicks).TotalMilliseconds;
    }

    /// <summary>The first window camera goes through a texture when the quality level draws it smaller or it is post-processed; the others draw straight over it.</summary>
    private void DrawWindowCamera(Camera camera, bool first)
    {
        var layer = first ? PostProcessLayer.ActiveOn(camera) : null;
        var (width, height) = QualitySettings.Current.PictureSize(Screen.Width, Screen.Height);
        if (first && (layer != null || width != Screen.Width || height != Screen.Height))
        {
            Shader? through = layer == null ? null : (_postProcess ??= new PostProcessPass()).For(layer);
            _picture.Draw(width, height, Screen.Width, Screen.Height, () => DrawCamera(camera, clear: true), through);
        }
        else
        {
            DrawCamera(camera, clear: first || camera.ClearMode != CameraClearMode.Depth);
        }
    }

    /// <summary>Reads the window's current picture back, top row first.</summary>
    public static Sandbox.Engine.Rendering.Texture2D ReadScreen()
    {
        // Draw calls are batched until the end of the frame; flush them so the read-back sees them.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            return ToTexture(image, "screenshot");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values)
        {
            gpu.Dispose();
        }

        _meshes.Clear();
        foreach (var (target, _) in _targets.Values)
        {
            Rl.UnloadRenderTexture(target);
        }

        _targets.Clear();
        _textures.Dispose();
        _shadows.Dispose();
        _shader?.Dispose();
        _shader = null;
        _postProcess?.Dispose();
        _postProcess = null;
        _picture.Dispose();
    }

    private static Sandbox.Engine.Rendering.Texture2D ToTexture(Image image, string name)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        var texture = new Sandbox.Engine.Rendering.Texture2D(image.Width, image.Height, name);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(texture.Pixels);
        texture.Apply();
        return texture;
    }

    private void RenderNow(Camera camera)
    {
        _shader ??= new LitShader();
        DrawToTexture(camera, camera.TargetTexture!);
    }

    private void DrawToTexture(Camera camera, RenderTexture target)
    {
        var gpu = _targets.TryGetValue(target, out var entry) ? entry.Gpu : Rl.LoadRenderTexture(target.Width, target.Height);
        _targets[target] = (gpu, _frame);

        Rl.BeginTextureMode(gpu);
        _drawingInto = target;
        DrawCamera(camera, clear: true);
        _drawingInto = null;
        Rl.EndTextureMode();
        if (!target.IsReadable)
        {
            target.OnDrawn([]);
            return;
        }

        var image = Rl.LoadImageFromTexture(gpu.Texture);
        try
        {
            // GL keeps the bottom row first; the engine's images start at the top.
            Rl.ImageFlipVertical(ref image);
            target.OnDrawn(ToTexture(image, target.Name).Pixels);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private void DrawCamera(Camera camera, bool clear)
    {
        if (clear)
        {
            var color = camera.ClearMode == CameraClearMode.Sky ? RenderSettings.SkyClearColor : camera.ClearColor;
            Rl.ClearBackground(RaylibColors.ToRaylib(color with { A = 1f }));
        }

        var start = Stopwatch.GetTimestamp();
        var eye = camera.Transform.Position;
        var lights = RenderWorld.Current.Lights;
        _objectLights.Begin(lights, eye);
        _lightsPerObject = QualitySettings.Current.LightsPerObject;
        Collect(camera);
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        // Near to far, so hidden fragments fail the depth test before they are shaded.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var collected = Stopwatch.GetTimestamp();
        _traversalTicks += collected - start;

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _shader!.SetFrame(view * projection, eye, lights, _objectLights, _shadows);
        _shader.ForgetMaterialValues();
        DrawOpaque(_opaque);
        foreach (var item in _opaque)
        {
            if (item.Material.GetFloat(Sandbox.Engine.Rendering.Material.OutlineWidthProperty) > 0f)
            {
                DrawMesh(item, outline: true);
            }
        }

        Rlgl.DisableDepthMask();
        _effects.Begin(camera);
        foreach (var item in _transparent)
        {
            if (item.Gpu != null)
            {
                DrawMesh(item, outline: false);
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
                _effects.Draw(item.Renderer);
                Rlgl.EnableBackfaceCulling();
            }
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullGlBack);
        Rl.EndMode3D();
        _drawTicks += Stopwatch.GetTimestamp() - collected;
    }

    private void DrawShadowMaps(Camera? view)
    {
        var start = Stopwatch.GetTimestamp();
        _shadows.Render(view, RenderWorld.Current.Lights, (viewProjection, mayCast) =>
        {
            CollectCasters(view, mayCast);
            var collected = Stopwatch.GetTimestamp();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();

            // Both sides write depth, so open shells and single-sided planes still throw a shadow.
            Rlgl.DisableBackfaceCulling();
            _shader!.BeginShadowPass(viewProjection);
            _shader.ForgetMaterialValues();
            DrawOpaque(_casters);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullGlBack);
            _drawTicks += Stopwatch.GetTimestamp() - collected;
        });
        _traversalTicks += Stopwatch.GetTimestamp() - start;
    }

    private void CollectCasters(Camera? view, Func<Bounds, bool> mayCast)
    {
        _casters.Clear();
        foreach (var renderer in RenderWorld.Current.Renderers)
        {
            if (view != null && !view.DrawsLayer(renderer.SceneObject.Layer))
            {
                continue;
            }

            var mesh = renderer switch
            {
                MeshRenderer meshRenderer => meshRenderer.Mesh,
                SkinnedMeshRenderer skinned => skinned.CurrentMesh(),
                _ => null,
            };
            if (mesh == null)
            {
                continue;
            }

            var model = renderer.Transform.LocalToWorldMatrix;
            if (!mayCast(mesh.Bounds.Transformed(model)))
            {
                continue;
            }

            var gpu = GpuFor(mesh);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = renderer.MaterialFor(s);
                if (!material.IsTransparent)
                {
                    _casters.Add(new DrawItem(renderer, gpu, s, model, material, 0f, mesh, renderer is SkinnedMeshRenderer));
                }
            }
        }
    }

    private GpuMesh GpuFor(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = (new GpuMesh(), _frame);
        }

        _meshes[mesh] = (entry.Gpu, _frame);
        return entry.Gpu;
    }

    /// <summary>Opaque meshes: many copies of one mesh that look alike go in one instanced call, the rest one by one.</summary>
    private void DrawOpaque(List<DrawItem> items)
    {
        if (!_shader!.CanInstance)
        {
            foreach (var item in items)
            {
                DrawMesh(item, outline: false);
            }

            return;
        }

        foreach (var batch in _batches.Values)
        {
            batch.Clear();
        }

        foreach (var item in items)
        {
            if (item.IsDynamic)
            {
                DrawMesh(item, outline: false);
                continue;
            }

            var m = item.Material;
            var key = new BatchKey(
                item.Gpu!,
                item.Part,
                m.Color,
                m.MainTexture,
                m.MainRenderTexture,
                m.GetFloat(Sandbox.Engine.Rendering.Material.DissolveAmountProperty),
                m.GetColor(Sandbox.Engine.Rendering.Material.DissolveEdgeColorProperty),
                item.Model.GetDeterminant() < 0f,
                item.Lights);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch();
                _batches[key] = batch;
            }

            batch.Add(item);
        }

        List<BatchKey>? empty = null;
        foreach (var (key, batch) in _batches)
        {
            if (batch.Items.Count == 0)
            {
                (empty ??= []).Add(key);
            }
            else if (batch.Items.Count < MinInstances)
            {
                foreach (var item in batch.Items)
                {
                    DrawMesh(item, outline: false);
                }
            }
            else
            {
                DrawInstanced(batch, key.Mirrored);
            }
        }

        empty?.ForEach(k => _batches.Remove(k));
    }

    private void DrawInstanced(Batch batch, bool mirrored)
    {
        var first = batch.Items[0];
        var gpu = first.Gpu!;
        gpu.Sync(first.Mesh!, isDynamic: false);
        var parts = gpu.Parts;
        if (first.Part >= parts.Length || parts[first.Part].VertexCount == 0)
        {
            return;
        }

        Rlgl.SetCullFace(mirrored ? CullGlBack : CullGlFront);
        var (texture, flipped) = TextureFor(first.Material);
        _shader!.SetMaterial(first.Material, texture, outline: false, flipped);
        _shader.UseLights(first.Lights);
        _shader.SetInstanced(true);
        var transforms = batch.Transforms;
        fixed (Matrix4x4* pointer = transforms)
        {
            Rl.DrawMeshInstanced(parts[first.Part], _shader.Material, pointer, batch.Items.Count);
        }

        _shader.SetInstanced(false);
        DrawCalls++;
    }

    private void Collect(Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        var frustum = new ViewFrustum(camera);
        foreach (var renderer in RenderWorld.Current.Renderers)
        {
            if (!camera.DrawsLayer(renderer.SceneObject.Layer))
            {
                continue;
            }

            switch (renderer)
            {
                case MeshRenderer { Mesh: { } mesh } meshRenderer:
                    AddMesh(meshRenderer, mesh, isDynamic: false, frustum);
                    break;
                case SkinnedMeshRenderer skinned:
                    if (skinned.CurrentMesh() is { } posed)
                    {
                        AddMesh(skinned, posed, isDynamic: true, frustum);
                    }

                    break;
                case MeshRenderer:
                    break;
                default:
                    var center = renderer.WorldBounds.Center;
                    _transparent.Add(new DrawItem(renderer, null, 0, Matrix4x4.Identity, renderer.Material, Vector3.Distance(center, frustum.Eye)));
                    break;
            }
        }
    }

    private void AddMesh(Renderer renderer, EngineMesh mesh, bool isDynamic, in ViewFrustum frustum)
    {
        var model = renderer.Transform.LocalToWorldMatrix;
        var bounds = mesh.Bounds.Transformed(model);
        if (!frustum.MayContain(bounds))
        {
            return;
        }

        var gpu = GpuFor(mesh);
        var distance = Vector3.Distance(bounds.Center, frustum.Eye);
        var lights = _objectLights.For(bounds, _lightsPerObject);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.MaterialFor(s);
            var item = new DrawItem(renderer, gpu, s, model, material, distance, mesh, isDynamic, lights);
            (material.IsTransparent ? _transparent : _opaque).Add(item);
        }
    }

    private void DrawMesh(in DrawItem item, bool outline)
    {
        var gpu = item.Gpu!;
        gpu.Sync(item.Mesh!, item.IsDynamic);
        var parts = gpu.Parts;
        if (item.Part >= parts.Length || parts[item.Part].VertexCount == 0)
        {
            return;
        }

        var mirrored = item.Model.GetDeterminant() < 0f;
        Rlgl.SetCullFace(mirrored ^ outline ? CullGlBack : CullGlFront);
        var (texture, flipped) = TextureFor(item.Material);
        _shader!.SetMaterial(item.Material, texture, outline, flipped);
        _shader.UseLights(item.Lights);
        Rl.DrawMesh(parts[item.Part], _shader.Material, Matrix4x4.Transpose(item.Model));
        DrawCalls++;
    }

    /// <summary>The GPU texture a material samples, and whether it is a render target (GL keeps those bottom row first).</summary>
    private (Raylib_cs.Texture2D Texture, bool Flipped) TextureFor(Sandbox.Engine.Rendering.Material material)
    {
        // A target cannot be sampled while it is drawn into, and one no camera has drawn yet holds nothing.
        if (material.MainRenderTexture is { } target)
        {
            return target != _drawingInto && _targets.TryGetValue(target, out var entry)
                ? (entry.Gpu.Texture, true)
                : (_shader!.WhiteTexture, false);
        }

        return (material.MainTexture is { } t ? _textures.Get(t) : _shader!.WhiteTexture, false);
    }

    private void ReleaseUnused()
    {
        List<EngineMesh>? stale = null;
        foreach (var (mesh, (gpu, last)) in _meshes)
        {
            if (_frame - last > UnusedFramesBeforeRelease)
            {
                gpu.Dispose();
                (stale ??= []).Add(mesh);
            }
        }

        stale?.ForEach(m => _meshes.Remove(m));
        List<RenderTexture>? unusedTargets = null;
        foreach (var (target, (gpu, last)) in _targets)
        {
            if (_frame - last > UnusedFramesBeforeRelease)
            {
                Rl.UnloadRenderTexture(gpu);
                (unusedTargets ??= []).Add(target);
            }
        }

        unusedTargets?.ForEach(t => _targets.Remove(t));
    }

    private readonly record struct BatchKey(
        GpuMesh Gpu,
        int Part,
        EngineColor Color,
        Sandbox.Engine.Rendering.Texture2D? Texture,
        RenderTexture? Picture,
        float Dissolve,
        EngineColor DissolveEdge,
        bool Mirrored,
        ulong Lights);

    /// <summary>Draw items that can share one instanced call, with their model matrices in Raylib's form.</summary>
    private sealed class Batch
    {
        private Matrix4x4[] _transforms = new Matrix4x4[16];

        public List<DrawItem> Items { get; } = [];

        public Matrix4x4[] Transforms => _transforms;

        public void Add(in DrawItem item)
        {
            if (Items.Count == _transforms.Length)
            {
                Array.Resize(ref _transforms, _transforms.Length * 2);
            }

            _transforms[Items.Count] = Matrix4x4.Transpose(item.Model);
            Items.Add(item);
        }

        public void Clear() => Items.Clear();
    }

    private readonly record struct DrawItem(
        Renderer Renderer,
        GpuMesh? Gpu,
        int Part,
        Matrix4x4 Model,
        Sandbox.Engine.Rendering.Material Material,
        float Distance,
        EngineMesh? Mesh = null,
        bool IsDynamic = false,
        ulong Lights = 0);
}
