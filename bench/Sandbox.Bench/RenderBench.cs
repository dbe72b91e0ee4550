using System.Diagnostics;
using System.Numerics;
using Sandbox.Engine.Backends.Raylib;
using Sandbox.Engine.Core;
using Sandbox.Engine.Hosting;
using Sandbox.Engine.Rendering;
using static Sandbox.Bench.Measure;

namespace Sandbox.Bench;

/// <summary>Frame time of a lit scene of 2,000 boxes and 20 bending skinned tubes in a real window (run under Xvfb), split into our scene walk and Raylib's draw calls.</summary>
public static class RenderBench
{
    private const int BoxCount = 2_000;
    private const int SkinnedCount = 20;
    private const int WarmupFrames = 60;
    private const int TimedFrames = 300;

    public static void Run()
    {
        using var bench = new BenchRuntime();
        var runtime = bench.Runtime;
        runtime.TargetFrameRate = 0;
        using var backend = new RaylibBackend();
        backend.Open(new HostOptions { Title = "render bench", Width = 1280, Height = 720 });
        BuildScene();

        var frame = new double[TimedFrames];
        var traversal = new double[TimedFrames];
        var draw = new double[TimedFrames];
        var calls = 0;
        for (var i = 0; i < WarmupFrames + TimedFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var dt = backend.BeginFrame(runtime);
            runtime.RunFrame(dt);
            backend.Render(runtime, null);
            runtime.EndFrame();
            if (i >= WarmupFrames)
            {
                var k = i - WarmupFrames;
                frame[k] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                traversal[k] = backend.SceneRenderer.TraversalMilliseconds;
                draw[k] = backend.SceneRenderer.DrawMilliseconds;
                calls = backend.SceneRenderer.DrawCalls;
            }
        }

        var frameMs = Median(frame);
        var traversalMs = Median(traversal);
        var drawMs = Median(draw);
        Console.WriteLine($"render: {BoxCount} lit boxes + {SkinnedCount} skinned meshes, {calls} mesh draw calls a frame");
        Console.WriteLine($"frame: {frameMs:F2} ms median ({1000.0 / frameMs:F0} fps)");
        Console.WriteLine($"scene traversal (cull, skin, sort): {traversalMs:F2} ms ({Share(traversalMs, frameMs)})");
        Console.WriteLine($"raylib draw calls (uploads, uniforms, draws): {drawMs:F2} ms ({Share(drawMs, frameMs)})");
        Console.WriteLine($"rest (update, present, GPU): {frameMs - traversalMs - drawMs:F2} ms ({Share(frameMs - traversalMs - drawMs, frameMs)})");
    }

    private static string Share(double part, double whole) => $"{100.0 * part / whole:F0}%";

    private static void BuildScene()
    {
        RenderSettings.IsFogEnabled = true;
        RenderSettings.FogColor = new Color(0.55f, 0.68f, 0.85f);
        RenderSettings.FogDensity = 0.01f;
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 18f, -30f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        camera.AddComponent<Camera>().FarClipPlane = 300f;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        for (var i = 0; i < 8; i++)
        {
            var lamp = new SceneObject($"Lamp {i}");
            lamp.Transform.Position = new Vector3(-28f + (i * 8f), 2f, 10f);
            var light = lamp.AddComponent<Light>();
            light.Color = Color.Lerp(Color.Red, Color.Blue, i / 7f);
            light.Range = 10f;
        }

        var box = PrimitiveMeshes.Box(Vector3.One * 0.8f);
        const int side = 50;
        for (var i = 0; i < BoxCount; i++)
        {
            var obj = new SceneObject($"Box {i}");
            obj.Transform.Position = new Vector3(((i % side) - (side / 2)) * 1.2f, 0.4f, (i / side) * 1.2f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = box;
            renderer.Material = new Material { Color = Color.Lerp(Color.White, Color.Yellow, (i % 7) / 7f) };
        }

        for (var i = 0; i < SkinnedCount; i++)
        {
            AddTube(new Vector3(-24f + (i * 2.5f), 0f, -4f), i * 0.3f);
        }
    }

    private static void AddTube(Vector3 position, float phase)
    {
        const int boneCount = 4;
        var root = new SceneObject("Tube");
        root.Transform.Position = position;
        var bones = new Transform[boneCount];
        var parent = root.Transform;
        for (var b = 0; b < boneCount; b++)
        {
            var bone = new SceneObject($"Bone {b}");
            bone.Transform.SetParent(parent, worldPositionStays: false);
            bone.Transform.LocalPosition = new Vector3(0f, b == 0 ? 0f : 0.75f, 0f);
            bones[b] = bone.Transform;
            parent = bone.Transform;
        }

        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        var mesh = PrimitiveMeshes.SkinnedCylinder(0.3f, 3f, boneCount);
        var poses = new Matrix4x4[boneCount];
        root.Transform.LocalPosition = position;
        for (var b = 0; b < boneCount; b++)
        {
            poses[b] = Matrix4x4.CreateTranslation(0f, 1.5f, 0f) * root.Transform.LocalToWorldMatrix * bones[b].WorldToLocalMatrix;
        }

        mesh.BindPoses = poses;
        renderer.SharedMesh = mesh;
        renderer.Bones = bones;
        renderer.RootBone = bones[0];
        root.AddComponent<Bender>().Setup(bones, phase);
    }

    private sealed class Bender : Behaviour
    {
        private Transform[] _bones = [];
        private float _phase;

        public void Setup(Transform[] bones, float phase)
        {
            _bones = bones;
            _phase = phase;
        }

        protected override void Update()
        {
            var angle = MathF.Sin((Time.Now * 3f) + _phase) * 0.4f;
            for (var i = 1; i < _bones.Length; i++)
            {
                _bones[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            }
        }
    }
}
