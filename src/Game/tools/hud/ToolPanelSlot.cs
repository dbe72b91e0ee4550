using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>One carried tool on the tool panel: its picture, the selection frame of the equipped tool, and its sub menu when the tool has one.</summary>
public sealed class ToolPanelSlot : InteractableUIElement<ToolPanelSlotInteractionEvent>
{
    public Image? ToolIcon { get; set; }

    public Color ToolUnselectedColor { get; set; } = new(1f, 1f, 1f, 0.7f);

    public Color ToolSelectedColor { get; set; } = Color.White;

    public Image? FrameImage { get; set; }

    /// <summary>Shows the tool's name while it has no picture.</summary>
    public Text? NameLabel { get; set; }

    public ISubMenu? SubMenu { get; set; }

    public bool SubMenuOpened { get; set; }

    public int Id { get; private set; }

    public void SetToolIcon(Sprite? sprite)
    {
        if (ToolIcon != null)
        {
            ToolIcon.Sprite = sprite;
            ToolIcon.Enabled = sprite != null;
        }

        NameLabel?.SceneObject.SetActive(sprite == null);
    }

    public void SetName(string name)
    {
        if (NameLabel != null)
        {
            NameLabel.Value = name;
        }
    }

    public void SetSubMenu(ISubMenu? subMenu)
    {
        SubMenu = subMenu;
        if (subMenu != null)
        {
            subMenu.SetToolbarIconEvent += SetToolIcon;
        }
    }

    public void TryOpenSubMenu()
    {
        if (SubMenu != null)
        {
            SubMenuOpened = true;
            SubMenu.Open();
        }
    }

    public void TryCloseSubMenu()
    {
        if (SubMenu != null)
        {
            SubMenuOpened = false;
            SubMenu.Close();
        }
    }

    public void SetSelected(bool selected)
    {
        FrameImage?.SceneObject.SetActive(selected);
        if (ToolIcon != null)
        {
            ToolIcon.Color = selected ? ToolSelectedColor : ToolUnselectedColor;
        }

        TryOpenSubMenu();
    }

    /// <summary>Raised after <see cref="SetId"/> gave the slot another place in the panel.</summary>
    public event Action? IdChanged;

    public void SetId(int id)
    {
        if (Id == id)
        {
            return;
        }

        Id = id;
        IdChanged?.Invoke();
    }

    protected override void BuildInteractionEvent(ref ToolPanelSlotInteractionEvent eventData) => eventData.ToolIndex = Id;
}
