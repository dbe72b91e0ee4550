/*
 * Builds the rendering showcase in code. Definition hands over Build as a delegate, and Build runs
 * top to bottom: sky and fog settings, the main camera and lights, one helper per exhibit, and
 * last the UI panel. AddMesh is the shared way to place a coloured mesh; callers that need more
 * take the object it returns and adjust it. The helpers share no fields, and positions are written
 * by hand, so moving one exhibit means checking its neighbours.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;

namespace Sandbox.Content.Demo;

/// <summary>A showcase of the renderer: lit primitives, fog, a particle fountain, a bending skinned tube, a line, a trail, a decal, and a UI panel.</summary>
public static class RenderDemoScene
{
    public const string Name = "RenderDemoScene";

    /// <summary>
    /// Build is stored as a delegate, so reading this property creates no scene objects.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build, loadFrames: 1);

    private static void Build(Scene scene)
    {
        // One colour serves both sky and fog, so far geometry fades into the background instead of
        // into a haze of another tint. Change the two together.
        var sky = new Color(0.55f, 0.68f, 0.85f);
        RenderSettings.SkyColor = sky;
        RenderSettings.IsFogEnabled = true;
        RenderSettings.FogColor = sky;
        RenderSettings.FogDensity = 0.03f;
        RenderSettings.AmbientColor = new Color(0.28f, 0.3f, 0.36f);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 3.6f, -8.5f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 2f));
        var view = camera.AddComponent<Camera>();
        view.ClearMode = CameraClearMode.Sky;
        view.FarClipPlane = 200f;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.95f, 0.85f);
        sunLight.Intensity = 0.9f;
        sunLight.Shadows = LightShadowType.Soft;

        AddPointLight("Warm Light", new Vector3(-2.5f, 1.5f, -1.5f), new Color(1f, 0.55f, 0.2f));
        AddPointLight("Cool Light", new Vector3(2.5f, 1.5f, -1.5f), new Color(0.3f, 0.6f, 1f));
        var spot = new SceneObject("Spot Light");
        spot.Transform.Position = new Vector3(-4.5f, 5f, 2.5f);
        spot.Transform.Forward = -Vector3.UnitY;
        var spotLight = spot.AddComponent<Light>();
        spotLight.Type = LightType.Spot;
        spotLight.SpotAngle = 40f;
        spotLight.Range = 9f;
        spotLight.Intensity = 1.5f;
        spotLight.Color = new Color(1f, 0.95f, 0.7f);
        spotLight.Shadows = LightShadowType.Hard;

        AddMesh("Ground", PrimitiveMeshes.Plane(60f, 60f), Vector3.Zero, new Color(0.42f, 0.45f, 0.4f));
        AddPrimitives();
        AddFogRow();
        AddFountain(new Vector3(4.5f, 0f, 2.5f));
        AddSkinnedTube(new Vector3(-4.5f, 0f, 2.5f));
        AddLineAndTrail();
        AddDecal(new Vector3(0f, 0f, -3f));
        AddMonitor(new Vector3(-3.6f, 0f, -2f), new Vector3(4f, 3.5f, 5.5f));

        DemoUiPanel.Build(scene);
    }

    /// <summary>
    /// Heights are worked out by hand so that the row rests on the floor at y = 0: the capsule is
    /// 1.6 tall, so its centre is at 0.8. The glass sphere, radius 0.5 at y 0.7, hangs 0.2 above
    /// it.
    /// </summary>
    private static void AddPrimitives()
    {
        var box = AddMesh("Box", PrimitiveMeshes.Box(Vector3.One), new Vector3(-3f, 0.5f, 0f), new Color(0.85f, 0.3f, 0.25f));
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        var sphere = AddMesh("Sphere", PrimitiveMeshes.Sphere(0.6f), new Vector3(-1.5f, 0.6f, 0f), new Color(0.95f, 0.8f, 0.25f));
        var outlined = sphere.GetComponent<MeshRenderer>()!.Material;
        outlined.SetFloat(Material.OutlineWidthProperty, 0.04f);
        outlined.SetColor(Material.OutlineColorProperty, Color.Black);

        AddMesh("Capsule", PrimitiveMeshes.Capsule(0.4f, 1.6f), new Vector3(0f, 0.8f, 0f), new Color(0.3f, 0.75f, 0.4f));

        var cylinder = AddMesh("Cylinder", PrimitiveMeshes.Cylinder(0.45f, 1.2f), new Vector3(1.5f, 0.6f, 0f), new Color(0.3f, 0.5f, 0.9f));
        var dissolving = cylinder.GetComponent<MeshRenderer>()!.Material;
        dissolving.SetFloat(Material.DissolveAmountProperty, 0.45f);
        dissolving.SetColor(Material.DissolveEdgeColorProperty, new Color(1f, 0.5f, 0.1f));

        AddMesh("Cone", PrimitiveMeshes.Cone(0.5f, 1.2f), new Vector3(3f, 0.6f, 0f), new Color(0.75f, 0.35f, 0.85f));

        var glass = AddMesh("Glass", PrimitiveMeshes.Sphere(0.5f), new Vector3(0f, 0.7f, -1.8f), new Color(0.6f, 0.9f, 1f, 0.35f));
        glass.GetComponent<MeshRenderer>()!.Material.RenderMode = MaterialRenderMode.Transparent;
    }

    private static void AddFogRow()
    {
        // Ten pairs run from z 8 to 8 + 9 × 6 = 62. Their growing distance from the camera at z
        // −8.5 makes the fog's falloff visible pair by pair.
        for (var i = 0; i < 10; i++)
        {
            var z = 8f + (i * 6f);
            AddMesh($"Pillar L{i}", PrimitiveMeshes.Box(new Vector3(1f, 3f, 1f)), new Vector3(-6f, 1.5f, z), new Color(0.8f, 0.8f, 0.78f));
            AddMesh($"Pillar R{i}", PrimitiveMeshes.Box(new Vector3(1f, 3f, 1f)), new Vector3(6f, 1.5f, z), new Color(0.8f, 0.8f, 0.78f));
        }
    }

    private static void AddFountain(Vector3 position)
    {
        AddMesh("Fountain Base", PrimitiveMeshes.Cylinder(0.8f, 0.3f), position + new Vector3(0f, 0.15f, 0f), new Color(0.6f, 0.6f, 0.65f));
        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = position + new Vector3(0f, 0.3f, 0f);
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.SimulationSpace = ParticleSimulationSpace.World;
        // With a lifetime of 1.6 seconds this asks for about 200 × 1.6 = 320 live particles once
        // the flow is steady, besides the burst of 40 at time zero.
        particles.EmissionRate = 200f;
        particles.StartLifetime = 1.6f;
        particles.StartSpeed = 6f;
        particles.SpreadAngle = 12f;
        particles.GravityModifier = 1f;
        particles.StartSize = 0.18f;
        particles.EndSizeMultiplier = 2f;
        particles.StartColor = new Color(0.75f, 0.9f, 1f, 0.9f);
        particles.EndColor = new Color(0.35f, 0.55f, 1f, 0f);
        particles.AddBurst(new ParticleBurst(0f, 40));
        particles.SetSeed(7);
    }

    /// <summary>
    /// Builds a chain of bones, each the child of the one before, then a skin beside the chain
    /// under the same root. Bones and skin must stand in their final places before BindPosesAt
    /// reads them, and the bender is added last.
    /// </summary>
    private static void AddSkinnedTube(Vector3 position)
    {
        const int boneCount = 4;
        const float height = 3f;
        var root = new SceneObject("Skinned Tube");
        root.Transform.Position = position;
        var bones = new Transform[boneCount];
        Transform parent = root.Transform;
        for (var i = 0; i < boneCount; i++)
        {
            var bone = new SceneObject($"Bone {i}");
            bone.Transform.SetParent(parent, worldPositionStays: false);
            // Offsets are relative to the previous bone: the first stands at the root and the
            // others 3 / 4 = 0.75 further up, giving heights 0, 0.75, 1.5 and 2.25.
            bone.Transform.LocalPosition = new Vector3(0f, i == 0 ? 0f : height / boneCount, 0f);
            bones[i] = bone.Transform;
            parent = bone.Transform;
        }

        var skin = new SceneObject("Tube Skin");
        skin.Transform.SetParent(root.Transform, worldPositionStays: false);
        skin.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        var renderer = skin.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = BindPosesAt(PrimitiveMeshes.SkinnedCylinder(0.35f, height, boneCount), bones, skin.Transform);
        renderer.Bones = bones;
        renderer.RootBone = bones[0];
        renderer.Material = new Material("Tube") { Color = new Color(0.95f, 0.55f, 0.3f) };
        var bender = root.AddComponent<BoneBender>();
        bender.Bones = bones;
    }

    /// <summary>Rebuilds the bind poses from the bones' current world poses, so the mesh sits where the chain stands.</summary>
    private static Mesh BindPosesAt(Mesh mesh, Transform[] bones, Transform meshSpace)
    {
        var poses = new Matrix4x4[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            // System.Numerics multiplies row vectors, so this reads left to right: mesh space to
            // world, then world to bone space. With the skin at height 1.5 and the first bone at
            // 0, a vertex at mesh height −1.5 lands at bone height 0.
            poses[i] = meshSpace.LocalToWorldMatrix * bones[i].WorldToLocalMatrix;
        }

        mesh.BindPoses = poses;
        return mesh;
    }

    private static void AddLineAndTrail()
    {
        var line = new SceneObject("Zigzag").AddComponent<LineRenderer>();
        var points = new Vector3[12];
        for (var i = 0; i < points.Length; i++)
        {
            // x runs from −5 to 4.9 in steps of 0.9, and odd points are lifted from 3.2 to 3.7,
            // which makes the zigzag.
            points[i] = new Vector3(-5f + (i * 0.9f), 3.2f + ((i % 2) * 0.5f), 4f);
        }

        line.Positions = points;
        line.StartWidth = 0.08f;
        line.EndWidth = 0.2f;
        line.StartColor = new Color(1f, 0.9f, 0.2f);
        line.EndColor = new Color(1f, 0.2f, 0.5f);

        var comet = AddMesh("Comet", PrimitiveMeshes.Sphere(0.15f), new Vector3(0f, 2.5f, 0f), new Color(1f, 1f, 0.8f));
        var orbit = comet.AddComponent<Orbiter>();
        orbit.Center = new Vector3(0f, 2.5f, 0.5f);
        orbit.Radius = 2.2f;
        var trail = comet.AddComponent<TrailRenderer>();
        trail.TimeSeconds = 0.8f;
        trail.StartWidth = 0.25f;
        trail.StartColor = new Color(1f, 0.95f, 0.6f, 0.9f);
        trail.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
    }

    private static void AddDecal(Vector3 position)
    {
        var texture = new Texture2D(64, 64, "target decal");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Distance from the pixel's centre to the middle, scaled so the circle's edge is
                // 1. Times 4 and cut to a whole number it gives the ring, even red and odd white.
                // Pixel (44, 32) gives 0.39 × 4 = 1.56, ring 1, white; corner (0, 0) gives 1.39
                // and stays clear.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f)) / 32f;
                var ring = ((int)(d * 4f) % 2) == 0;
                texture.SetPixel(x, y, d > 1f ? Color.Clear : ring ? new Color(0.9f, 0.15f, 0.1f, 0.9f) : new Color(1f, 1f, 1f, 0.8f));
            }
        }

        texture.Apply();
        var quad = new SceneObject("Target Decal").AddComponent<Decal>();
        quad.PlaceOn(position, Vector3.UnitY);
        quad.Size = new Vector2(1.6f, 1.6f);
        quad.Material = new Material("Decal") { MainTexture = texture, RenderMode = MaterialRenderMode.Transparent };
    }

    /// <summary>A screen on a post showing what a second camera across the scene sees.</summary>
    private static void AddMonitor(Vector3 standAt, Vector3 cameraAt)
    {
        AddMesh("Monitor Post", PrimitiveMeshes.Box(new Vector3(0.12f, 1.4f, 0.12f)), standAt + new Vector3(0f, 0.7f, 0f), new Color(0.2f, 0.2f, 0.22f));
        var frame = AddMesh("Monitor Frame", PrimitiveMeshes.Box(new Vector3(1.8f, 1.1f, 0.08f)), standAt + new Vector3(0f, 1.9f, 0.05f), new Color(0.1f, 0.1f, 0.12f));
        frame.Transform.EulerAngles = new Vector3(0f, 20f, 0f);
        var screen = AddMesh("Monitor Screen", PrimitiveMeshes.Plane(1.6f, 0.9f, 1), Vector3.Zero, Color.White);
        screen.Transform.SetParent(frame.Transform, worldPositionStays: false);
        // The frame is 0.08 deep, so its front face lies at −0.04; the extra 0.001 keeps the two
        // surfaces from flickering through each other. Local values are set after parenting, so
        // the screen follows the frame's 20 degree turn.
        screen.Transform.LocalPosition = new Vector3(0f, 0f, -0.041f);
        screen.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);

        var lens = AddMesh("Security Camera", PrimitiveMeshes.Box(new Vector3(0.25f, 0.25f, 0.5f)), cameraAt, new Color(0.85f, 0.85f, 0.8f));
        lens.Transform.LookAt(new Vector3(-1f, 0.8f, -1f));
        var view = lens.AddComponent<Camera>();
        view.ClearMode = CameraClearMode.Sky;
        // The camera sits at the centre of a box 0.5 long, whose end is 0.25 away; a near plane at
        // 0.3 keeps the box out of its own picture.
        view.NearClipPlane = 0.3f;
        var visual = lens.AddComponent<CameraTextureVisual>();
        visual.Renderer = screen.GetComponent<MeshRenderer>();
        // 320 by 180 has the same 16 to 9 shape as the 1.6 by 0.9 screen, so the picture is not
        // stretched.
        visual.Resolution = new Vector2(320f, 180f);
    }

    private static void AddPointLight(string name, Vector3 position, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = 1.6f;
        light.Range = 6f;
    }

    /// <summary>
    /// Passes a null parent, so the position is in world space. Visual takes the colour before the
    /// position, the reverse of this method's order.
    /// </summary>
    private static SceneObject AddMesh(string name, Mesh mesh, Vector3 position, Color color) => TemplateParts.Visual(default(Transform), name, mesh, color, position);
}
