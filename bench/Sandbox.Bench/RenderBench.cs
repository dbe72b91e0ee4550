/*
 * Measures how long whole frames take to simulate and draw in a window, comparing two quality
 * levels on one fixed scene. Run opens the backend, builds the scene once, then switches levels in
 * turns and stores the timed frames in one LevelSamples per level. The scene is not still: a
 * Bender on each tube turns its bones every update, so skinning has changing poses to work on. The
 * printed figures are medians over all rounds of a level.
 */
using System.Diagnostics;
using System.Numerics;
using Sandbox.Engine.Backends.Raylib;
using Sandbox.Engine.Core;
using Sandbox.Engine.Hosting;
using Sandbox.Engine.Rendering;
using static Sandbox.Bench.Measure;

namespace Sandbox.Bench;

/// <summary>Frame time of a lit scene of 2,000 boxes and 20 bending skinned tubes in a real window (run under Xvfb), at the High and the Low quality level in turns.</summary>
public static class RenderBench
{
    private const int BoxCount = 2_000;
    private const int SkinnedCount = 20;
    private const int Rounds = 3;
    private const int WarmupFrames = 10;
    private const int TimedFrames = 40;
    private static readonly string[] Compared = ["High", "Low"];

    public static void Run()
    {
        using var bench = new BenchRuntime();
        var runtime = bench.Runtime;
        runtime.TargetFrameRate = 0;
        // Declared after the bench runtime, so it is disposed before it: using declarations unwind
        // in reverse order.
        using var backend = new RaylibBackend();
        backend.Open(new HostOptions { Title = "render bench", Width = 1280, Height = 720 });
        BuildScene();

        // Each array holds exactly the frames that will be timed, 3 * 40 = 120. Spare slots would
        // stay 0 and drag the medians down.
        var samples = Compared.Select(_ => new LevelSamples(Rounds * TimedFrames)).ToArray();

        // Levels take turns, so a change in the machine's load falls on both.
        for (var round = 0; round < Rounds; round++)
        {
            for (var l = 0; l < Compared.Length; l++)
            {
                QualitySettings.SetQualityLevel(IndexOf(Compared[l]));
                // Each turn runs 50 frames and records those with i from 10 to 49. The first 10
                // absorb whatever the level switch costs, in every round and not just the first.
                for (var i = 0; i < WarmupFrames + TimedFrames; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    var dt = backend.BeginFrame(runtime);
                    runtime.RunFrame(dt);
                    backend.Render(runtime, null);
                    runtime.EndFrame();
                    if (i >= WarmupFrames)
                    {
                        // The elapsed time is read as an argument, before Add runs, so storing the
                        // sample is not part of the frame. It covers everything from BeginFrame to
                        // EndFrame.
                        samples[l].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, backend.SceneRenderer);
                    }
                }
            }
        }

        Console.WriteLine($"render: {BoxCount} lit boxes + {SkinnedCount} skinned meshes on a ground, a sun with soft shadows, 8 point and 2 spot lamps (hard shadows), 1280x720; {Rounds} rounds of {TimedFrames} frames a level");
        Console.WriteLine("level   frame_ms   fps  traversal_ms  draw_ms  rest_ms  draw_calls");
        for (var l = 0; l < Compared.Length; l++)
        {
            var s = samples[l];
            var frame = Median(s.Frame);
            var traversal = Median(s.Traversal);
            var draw = Median(s.Draw);
            // The rest column subtracts medians that were each taken on their own, so it is an
            // estimate and not the median of the frames' own remainders.
            Console.WriteLine($"{Compared[l],-7} {frame,8:F2} {1000.0 / frame,5:F1} {traversal,13:F2} {draw,8:F2} {frame - traversal - draw,8:F2} {s.Calls,11}");
        }

        // The indexes follow the order of Compared: 1 is Low and 0 is High. Reordering that array
        // would turn the ratio round; below 1 means Low is faster.
        Console.WriteLine($"Low/High frame ratio: {Median(samples[1].Frame) / Median(samples[0].Frame):F2}");
        foreach (var name in Compared)
        {
            Console.WriteLine($"  {QualitySettings.Levels[IndexOf(name)]}");
        }
    }

    /// <summary>
    /// Gives -1 for a name that is not in the list, so the names in Compared must match the quality
    /// settings exactly.
    /// </summary>
    private static int IndexOf(string level) => QualitySettings.Names.ToList().IndexOf(level);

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
        sunLight.Shadows = LightShadowType.Soft;
        // Eight lamps in a row from x = -28 to x = 28. Dividing by 7 lets the last one reach full
        // blue.
        for (var i = 0; i < 8; i++)
        {
            var lamp = new SceneObject($"Lamp {i}");
            lamp.Transform.Position = new Vector3(-28f + (i * 8f), 2f, 10f);
            var light = lamp.AddComponent<Light>();
            light.Color = Color.Lerp(Color.Red, Color.Blue, i / 7f);
            light.Range = 10f;
        }

        // Two spots at x = -12 and x = 12, 8 up, each aimed at the ground 4 further along z.
        for (var i = 0; i < 2; i++)
        {
            var spot = new SceneObject($"Spot {i}");
            spot.Transform.Position = new Vector3(-12f + (i * 24f), 8f, 20f);
            spot.Transform.LookAt(new Vector3(-12f + (i * 24f), 0f, 24f));
            var light = spot.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.SpotAngle = 60f;
            light.Range = 20f;
            light.Intensity = 2f;
            light.Shadows = LightShadowType.Hard;
        }

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, 20f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = PrimitiveMeshes.Plane(120f, 120f);
        groundRenderer.Material = new Material { Color = new Color(0.45f, 0.5f, 0.4f) };

        // One mesh is shared by all boxes, while each box gets a material of its own below.
        var box = PrimitiveMeshes.Box(Vector3.One * 0.8f);
        const int side = 50;
        for (var i = 0; i < BoxCount; i++)
        {
            var obj = new SceneObject($"Box {i}");
            // A grid of 50 columns and 40 rows: x runs from -30 to 28.8 and z from 0 to 46.8. The
            // 1.2 spacing leaves gaps of 0.4 between boxes of 0.8, and y = 0.4 is half a box, so
            // they rest on the ground.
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
            // Each bone is a child of the one before, so the offsets add up to heights of 0, 0.75,
            // 1.5 and 2.25, one bone for each quarter of the 3 high tube.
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
            // Vectors are rows here, so the product applies from left to right: lift the mesh by
            // half its height, go to world space, then into the bone's space. For bone 2, at
            // height 1.5, the lift and the bone offset cancel to 0. This must happen while the
            // bones are still straight, since the bent pose is measured against it.
            poses[b] = Matrix4x4.CreateTranslation(0f, 1.5f, 0f) * root.Transform.LocalToWorldMatrix * bones[b].WorldToLocalMatrix;
        }

        mesh.BindPoses = poses;
        renderer.SharedMesh = mesh;
        renderer.Bones = bones;
        renderer.RootBone = bones[0];
        root.AddComponent<Bender>().Setup(bones, phase);
    }

    /// <summary>One level's frames: whole frame, scene walk and draw calls in milliseconds, and the last frame's mesh draw calls.</summary>
    private sealed class LevelSamples(int capacity)
    {
        /// <summary>
        /// The next free slot. Adding more samples than the capacity throws an index error.
        /// </summary>
        private int _count;

        public double[] Frame { get; } = new double[capacity];

        public double[] Traversal { get; } = new double[capacity];

        public double[] Draw { get; } = new double[capacity];

        public int Calls { get; private set; }

        public void Add(double frameMs, RaylibSceneRenderer renderer)
        {
            Frame[_count] = frameMs;
            Traversal[_count] = renderer.TraversalMilliseconds;
            Draw[_count] = renderer.DrawMilliseconds;
            Calls = renderer.DrawCalls;
            _count++;
        }
    }

    private sealed class Bender : Behaviour
    {
        private Transform[] _bones = [];
        private float _phase;

        public void Setup(Transform[] bones, float phase)
        {
            // The array is kept, not copied, and is the same one the renderer uses.
            _bones = bones;
            _phase = phase;
        }

        protected override void Update()
        {
            // Swings between -0.4 and 0.4 radians about every 2.1 seconds. The phase sets
            // neighbouring tubes 0.3 radians apart.
            var angle = MathF.Sin((Time.Now * 3f) + _phase) * 0.4f;
            // Bone 0 is left out, so the foot stays upright. The same angle on three nested bones
            // adds up to as much as 1.2 radians at the tip.
            for (var i = 1; i < _bones.Length; i++)
            {
                _bones[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            }
        }
    }
}
