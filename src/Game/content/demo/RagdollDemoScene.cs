/*
 * Builds the ragdoll showcase when the scene definition is loaded: environment and camera first,
 * then the floor, then the characters. One TimeScaleController is created before the bodies
 * because AddCharacter and both showcase builders take it. AddCharacter wires each slot's model
 * events to that controller, so models join and leave it as they come and go.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Demo;

/// <summary>The active-ragdoll showcase: one body standing, one walking a circle, one knocked over by a crate that gets up, one aiming at a circling target, and a shooting gallery behind them.</summary>
public static class RagdollDemoScene
{
    public const string Name = "RagdollDemoScene";

    public static SceneDefinition Definition { get; } = new(Name, Build, loadFrames: 1);

    private static void Build(Scene scene)
    {
        var sky = new Color(0.6f, 0.72f, 0.86f);
        RenderSettings.SkyColor = sky;
        RenderSettings.AmbientColor = new Color(0.35f, 0.36f, 0.4f);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 3.4f, -8.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 3f));
        var view = camera.AddComponent<Camera>();
        view.ClearMode = CameraClearMode.Sky;

        DemoSun.Add(-30f);

        var ground = new SceneObject("Ground");
        // The collider is 1 high and centred at -0.5, which puts its top at height 0. The visible
        // floor is a separate object so that this shift does not move it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var floor = new SceneObject("Floor Mesh");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = PrimitiveMeshes.Plane(60f, 60f);
        floorRenderer.Material = new Material("Floor") { Color = new Color(0.45f, 0.48f, 0.42f) };

        var controller = new SceneObject("Time Scale Controller").AddComponent<TimeScaleController>();
        AddCharacter(controller, "Standing", new Vector3(-2.2f, 0f, 1f), new Color(0.25f, 0.55f, 0.85f), obj => obj.AddComponent<IdleControls>());
        AddCharacter(controller, "Walker", new Vector3(0.5f, 0f, 3.5f), new Color(0.3f, 0.7f, 0.35f), obj =>
        {
            var walk = obj.AddComponent<CircleWalkControls>();
            // The walker starts at z 3.5, exactly 2 from this centre, so it begins on its circle
            // and needs no correction at first.
            walk.Center = new Vector3(0.5f, 0f, 1.5f);
            walk.Radius = 2f;
        });
        var target = AddCharacter(controller, "Crate Target", new Vector3(2.6f, 0f, 0.5f), new Color(0.85f, 0.35f, 0.25f), obj => obj.AddComponent<IdleControls>());
        var dropper = new SceneObject("Crate Dropper").AddComponent<CrateDropper>();
        // Evaluated when the crate drops, so it follows the body's hips. The addition binds
        // tighter than the ?? operator: with no model or hips the whole sum is null and the fixed
        // point above the starting place is used. The dropper adds its own 2.2, so the crate
        // starts 2.9 above the hips.
        dropper.Target = () => target.ModelViewRoot?.RagdollHips?.Position + new Vector3(0f, 0.7f, 0f) ?? new Vector3(2.6f, 1.6f, 0.5f);
        AimShowcase.Build(controller, new Vector3(-5f, 0f, 0.5f));
        ShootingGallery.Build(controller, new Vector3(0f, 0f, 5.5f));
    }

    /// <summary>
    /// The caller supplies the controls through addControls, which runs before the character
    /// components are added, so they are already on the object when those arrive.
    /// </summary>
    private static CharacterViewRoot AddCharacter(TimeScaleController controller, string name, Vector3 position, Color shirt, Action<SceneObject> addControls)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // Half a turn about the vertical points the object's +Z axis to -Z, the side where the
        // camera stands.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        addControls(obj);
        obj.AddComponent<TimeControlledCharacter>();
        var slot = obj.AddComponent<CharacterViewRoot>();
        // The body is built by a callback on the prefab's root, so each model made from it gets a
        // fresh humanoid in the same shirt colour.
        slot.ModelPrefab = new Prefab("Humanoid " + name, root => HumanoidBody.Build(root, shirt));
        // Both handlers belong together: without the second, the controller would keep puppets
        // that have left the simulation. A model spawned before this line would not be reported to
        // the controller.
        slot.ModelSpawned += controller.AddPuppet;
        slot.ModelRemovedFromSimulation += controller.RemovePuppet;
        return slot;
    }
}
