/*
 * Builds the command gun as a scene object, together with the prefabs for its screen parts. Build
 * puts physics, meshes and the tool component on one root, fills in the gun's orders and ends by
 * calling Initialize with tool data that points at Panel and SubMenu. BuildSubMenu in turn hands
 * SubMenuSlot to the menu component, which also receives one row per entry of SectionTitles.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Bots;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Items.Save;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;
using static Sandbox.Content.TemplateParts;
using static Sandbox.Content.Tools.ToolPanelParts;

namespace Sandbox.Content.Tools;

/// <summary>The command gun as a tool prop, with its HUD piece: the order button, the chosen order's icon and the order sub menu.</summary>
public static class CommandGunTemplate
{
    public const string Name = "CommandGun";

    private static readonly Color BodyColour = new(0.35f, 0.85f, 0.35f);
    private static readonly Color Grip = new(0.15f, 0.15f, 0.17f);
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color SlotOff = new(0.1f, 0.12f, 0.16f, 0.6f);
    private static readonly Color SlotOn = new(0.25f, 0.7f, 0.3f, 0.85f);

    /// <summary>The sub-menu section titles, by section number.</summary>
    public static readonly string[] SectionTitles = ["Team", "Behaviour", "Size"];

    /// <summary>The placeable gun, kept in a level file as a tool item.</summary>
    public static Prefab Prefab { get; } = new(Name, root => Build(root));

    public static Prefab Panel { get; } = new("CommandGunPanel", BuildPanel);

    /// <summary>
    /// BuildSubMenu reads SubMenuSlot, which is initialised after this property, so the builder has
    /// to run once the type's static setup is complete.
    /// </summary>
    public static Prefab SubMenu { get; } = new("CharacterCommandGunSubMenu", BuildSubMenu);

    public static Prefab SubMenuSlot { get; } = new("CommandGunSubMenuSlot", BuildSlot);

    public static CommandGun Build(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.12f, 0.18f, 0.5f);
        var meshRoot = Child(root, "Mesh");
        Visual(meshRoot, "Body", PrimitiveMeshes.Box(new Vector3(0.12f, 0.12f, 0.4f)), BodyColour);
        Visual(meshRoot, "Grip", PrimitiveMeshes.Box(new Vector3(0.06f, 0.14f, 0.07f)), Grip, new Vector3(0f, -0.12f, -0.08f));
        Visual(meshRoot, "Antenna", PrimitiveMeshes.Box(new Vector3(0.02f, 0.16f, 0.02f)), Grip, new Vector3(0f, 0.12f, 0.1f));
        var firePoint = Child(root, "FirePoint", new Vector3(0f, 0f, 0.32f)).Transform;
        // Add also puts the grip prop, the highlight and the interaction trigger on the root, and
        // it needs the mesh root and fire point made just above.
        var gun = PickableTool.Add<CommandGun>(root, meshRoot, firePoint, ToolTemplates.GunAnimation);
        gun.Commands.AddRange(BotTemplates.Commands());
        Child(root, "Input").AddComponent<SimpleFirearmInputMapper>();
        root.AddComponent<ToolItemInstance>().ToolProp = gun;
        // Called last, when the orders, the input child and the level item link are already in
        // place.
        gun.Initialize(new PropToolData
        {
            Name = "Command gun",
            UIExtention = Panel,
            ToolbarSubMenu = SubMenu,
            ToolEquippedPlace = ToolEquippedPlace.RightArm,
            FirstPersonHandTargetPos = new Vector3(0.15f, -0.15f, 0.45f),
            ThirdPersonHandTargetPos = new Vector3(0.25f, -0.2f, 0.35f),
            ThirdPersonHandTargetAngles = CharacterIK.RightHandAimAngles,
            ThirdPersonLeftHandTargetAngles = CharacterIK.LeftHandAimAngles,
        });
        return gun;
    }

    private static void BuildPanel(SceneObject root)
    {
        var panel = Panel(root);
        var order = Button<ShootButton>(panel, "ShootButton", "Order\nF", new Vector2(-760f, 150f), 150f, KeyCode.F);
        Button<DropButton>(panel, "DropButton", "Drop\nZ", new Vector2(-760f, 330f), 100f, KeyCode.Z);
        // The order button's top edge is at 150 + 75 = 225 and the drop button starts at 330 - 50
        // = 280. Centred 30 above that top edge, the 48-unit icon fills 231 to 279, just inside
        // the gap. It starts disabled because no picture is set here.
        var icon = UiBuilder.CreateImage("Icon", order.Transform, Ink);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(48f, 48f), new Vector2(0.5f, 0.5f));
        icon.Enabled = false;
        Hint(panel, "Command gun: pick an order in its menu · hold F on a bot · Z drop · 1/2/3 switch tool");
    }

    private static void BuildSubMenu(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // With a bottom anchor and a top pivot, the menu hangs below its parent, starting 140
        // units under the parent's bottom edge.
        rect.Place(new Vector2(0.5f, 0f), new Vector2(-400f, -140f), new Vector2(520f, 460f), new Vector2(0.5f, 1f));
        var menu = root.AddComponent<CharacterCommandGunSubMenu>();
        menu.Prefab = SubMenuSlot;
        var parents = new Transform[SectionTitles.Length];
        for (var i = 0; i < SectionTitles.Length; i++)
        {
            // Sections step down by 150: y is -10, -160 and -310. Each takes a 30-unit title, a
            // 4-unit gap and a 100-unit row, so the last row ends at -444, inside the 460-unit
            // menu. A fourth section would need a taller rect.
            var y = -10f - (i * 150f);
            UiBuilder.CreateText(SectionTitles[i], rect.Transform, SectionTitles[i], 22, Ink, TextAnchor.MiddleLeft)
                .RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(500f, 30f), new Vector2(0f, 1f));
            var row = UiBuilder.Create("Section" + i, rect.Transform).Place(new Vector2(0f, 1f), new Vector2(0f, y - 34f), new Vector2(520f, 100f), new Vector2(0f, 1f));
            var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 6f;
            parents[i] = row.Transform;
        }

        menu.SlotsParents = parents;
    }

    private static void BuildSlot(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // Five slots with the rows' 6-unit spacing take 5 × 98 + 4 × 6 = 514 of the 520 units in a
        // row.
        rect.SizeDelta = new Vector2(98f, 90f);
        var background = root.AddComponent<Image>();
        background.Color = SlotOff;
        var slot = root.AddComponent<CommandGunSubMenuSlot>();
        // QuitColor equals the background's starting colour, so a slot that stops being lit
        // returns to how it was built.
        slot.ColoringEntries.Add(new Frame.Ui.ColoringData { Image = background, QuitColor = SlotOff, StartColor = SlotOn });
        var icon = UiBuilder.CreateImage("Icon", rect.Transform, Ink);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(40f, 40f), new Vector2(0.5f, 1f));
        icon.Enabled = false;
        slot.Icon = icon;
        var label = UiBuilder.CreateText("Label", rect.Transform, "", 20, Ink);
        label.RectTransform.Stretch();
        slot.Label = label;
    }
}
