/*
 * Builds the tool panel in code: a prefab for one round slot, and a Build method that makes the
 * panel, a centred row inside it and the pool that fills the row from the prefab. The prefab wires
 * its frame, name, icon and number into ToolPanelSlot and ToolNumberUI. Build returns the pool,
 * through which the caller reaches the panel.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Gameplay;

/// <summary>The tool panel at the 1920x1080 reference: a row of round slots at the top centre, numbered as the number keys choose them.</summary>
public static class ToolPanelView
{
    /// <summary>
    /// Gives the slot its diameter and the panel its height.
    /// </summary>
    public const float SlotSize = 112f;

    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color SlotColour = new(0.1f, 0.12f, 0.16f, 0.7f);
    private static readonly Color Highlight = new(1f, 0.82f, 0.25f);

    /// <summary>
    /// The disc is the only raycast target, so a pointer on the icon or text still hits the object
    /// holding ToolPanelSlot. The ring starts hidden.
    /// </summary>
    public static Prefab Slot { get; } = new("ToolPanelSlot", o =>
    {
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(SlotSize, SlotSize);
        var back = o.AddComponent<Image>();
        back.Sprite = HudShapes.Disc;
        back.Color = SlotColour;
        var slot = o.AddComponent<ToolPanelSlot>();
        var frame = UiBuilder.CreateImage("Frame", o.Transform, Highlight);
        frame.Sprite = HudShapes.Ring;
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch();
        frame.SceneObject.SetActive(false);
        slot.FrameImage = frame;
        var name = UiBuilder.CreateText("Name", o.Transform, "", 18, Ink);
        name.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 60f), new Vector2(0.5f, 0.5f));
        name.RaycastTarget = false;
        slot.NameLabel = name;
        var icon = UiBuilder.CreateImage("Icon", o.Transform, Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), new Vector2(0.5f, 0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        slot.ToolIcon = icon;
        var number = UiBuilder.CreateText("Number", o.Transform, "", 22, Ink);
        number.RectTransform.Place(new Vector2(0f, 1f), new Vector2(4f, 2f), new Vector2(32f, 32f), new Vector2(0f, 1f));
        number.RaycastTarget = false;
        // The number component reads from the slot beside it, so it needs both references.
        var label = o.AddComponent<ToolNumberUI>();
        label.Text = number;
        label.ToolPanelSlot = slot;
    });

    /// <summary>Builds the panel; its sub menus hang under the panel itself, below the row of slots.</summary>
    public static ToolPanelSlotsPool Build(Transform hudRoot)
    {
        ArgumentNullException.ThrowIfNull(hudRoot);
        var panel = UiBuilder.Create("ToolPanel", hudRoot);
        // Five slots take 5*112 + 4*14 = 616 of the 720; six need 742 and spill evenly over both
        // sides, since the row is centred.
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(720f, SlotSize), new Vector2(0.5f, 1f));
        var slots = UiBuilder.Create("Slots", panel.Transform);
        slots.Stretch();
        var row = slots.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        var pool = panel.SceneObject.AddComponent<ToolPanelSlotsPool>();
        pool.Prefab = Slot;
        // Slots go into the inner row rather than the panel, so the layout group does not arrange
        // the panel's other children as slots.
        pool.ToolsParent = slots.Transform;
        pool.StartCapacity = 2;
        return pool;
    }
}
