/*
 * Builds the placing gun and the gravity gun as ready scene objects. Each build method runs the
 * same steps: Body makes the root with its physics, meshes and fire point, Attach adds the tool
 * component through PickableTool, the gun's own parts and input child are put in place, and
 * Initialize comes last with the data from ToolData. The guns share their pose, collision box and
 * shape, and differ in colour, parts and panel.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Tools.Weapons;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Tools;

/// <summary>The hand-held tools as props with meshes: the placing gun and the gravity gun.</summary>
public static class ToolTemplates
{
    private static readonly Color PlacingBody = new(0.95f, 0.55f, 0.15f);
    private static readonly Color GravityBody = new(0.2f, 0.75f, 0.9f);
    private static readonly Color Grip = new(0.15f, 0.15f, 0.17f);
    private static readonly Color Beam = new(0.45f, 0.9f, 1f, 0.8f);

    /// <summary>Shared by both guns: they hold the same pose.</summary>
    public static readonly ToolAnimationModuleSettings GunAnimation = new() { EquippedStateFlag = "IsEquipped" };

    public static PlacingGun BuildPlacingGun(Transform? parent)
    {
        var root = Body("PlacingGun", parent, PlacingBody, out var meshRoot, out var firePoint);
        var gun = Attach<PlacingGun>(root, meshRoot, firePoint, "Placing gun");
        gun.CanPlaceMaterial = Props.PropShells.CanPlaceMaterial;
        gun.RotationPointersPrefab = RotationPointers.Prefab;
        Child(root, "Input").AddComponent<PlacingGunInputMapper>();
        // Initialize runs after the material, pointer prefab and input child are set, so keep new
        // setup above it.
        gun.Initialize(ToolData("Placing gun", ToolHud.PlacingGunPanel));
        return gun;
    }

    public static GravityGun BuildGravityGun(Transform? parent)
    {
        var root = Body("GravityGun", parent, GravityBody, out var meshRoot, out var firePoint);
        var line = root.AddComponent<LineRenderer>();
        line.StartWidth = 0.03f;
        line.EndWidth = 0.06f;
        line.Material = new Material("Beam") { Color = Beam, RenderMode = MaterialRenderMode.Transparent };
        // The beam starts switched off; SmoothLineRender receives this line and the fire point it
        // starts from.
        line.Enabled = false;
        var beam = root.AddComponent<SmoothLineRender>();
        beam.lineRenderer = line;
        beam.startPos = firePoint;
        var gun = Attach<GravityGun>(root, meshRoot, firePoint, "Gravity gun");
        gun.SmoothLine = beam;
        Child(root, "Input").AddComponent<SimpleFirearmInputMapper>();
        gun.Initialize(ToolData("Gravity gun", ToolHud.GravityGunPanel));
        return gun;
    }

    /// <summary>
    /// Renames the root after adding the tool, so the object Body made as "GravityGun" ends up as
    /// "Gravity gun", the spelling also passed to ToolData.
    /// </summary>
    private static T Attach<T>(SceneObject root, SceneObject meshRoot, Transform firePoint, string name) where T : ToolProp, new()
    {
        var tool = PickableTool.Add<T>(root, meshRoot, firePoint, GunAnimation);
        root.Name = name;
        return tool;
    }

    /// <summary>
    /// The name does double duty: it labels the tool and, through ToolPath, selects the toolbar
    /// icon, so renaming a tool also affects which icon is looked up.
    /// </summary>
    private static PropToolData ToolData(string name, Engine.Content.Prefab panel) => new()
    {
        Name = name,
        UIExtention = panel,
        ToolbarIcon = Frame.Util.ImageResources.LoadSprite(Items.Catalogue.CatalogueIcons.ToolPath(name)),
        ToolEquippedPlace = ToolEquippedPlace.RightArm,
        FirstPersonHandTargetPos = new Vector3(0.15f, -0.15f, 0.45f),
        ThirdPersonHandTargetPos = new Vector3(0.25f, -0.2f, 0.35f),
        ThirdPersonHandTargetAngles = CharacterIK.RightHandAimAngles,
        ThirdPersonLeftHandTargetAngles = CharacterIK.LeftHandAimAngles,
        ThirdPersonLeftHandWeight = 0f,
        FirstPersonLeftHandWeight = 0f,
    };

    private static SceneObject Body(string name, Transform? parent, Color colour, out SceneObject meshRoot, out Transform firePoint)
    {
        var root = Child(parent, name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        var collider = root.AddComponent<BoxCollider>();
        // Set by hand and not derived from the boxes below, so a change to the meshes leaves this
        // size as it is.
        collider.Size = new Vector3(0.12f, 0.18f, 0.5f);
        meshRoot = Child(root, "Mesh");
        Visual(meshRoot, "Body", PrimitiveMeshes.Box(new Vector3(0.12f, 0.12f, 0.4f)), colour);
        Visual(meshRoot, "Grip", PrimitiveMeshes.Box(new Vector3(0.06f, 0.14f, 0.07f)), Grip, new Vector3(0f, -0.12f, -0.08f));
        Visual(meshRoot, "Muzzle", PrimitiveMeshes.Box(new Vector3(0.08f, 0.08f, 0.12f)), Grip, new Vector3(0f, 0f, 0.25f));
        // Taking the boxes as centred on their positions, the muzzle ends at 0.25 + 0.06 = 0.31,
        // which puts the fire point just in front of it.
        firePoint = Child(root, "FirePoint", new Vector3(0f, 0f, 0.32f)).Transform;
        return root;
    }
}
