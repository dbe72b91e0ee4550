using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The tab of one catalogue category; pressing it publishes the category's id.</summary>
public sealed class PropsCatalogTabButton : InteractableUIElement<PropsCatalogTabButtonInteractionEvent>
{
    public Image? Icon { get; set; }

    public SceneObject? SelectFrame { get; set; }

    public SceneObject? DeselectedFrame { get; set; }

    /// <summary>Shows the category's name while it has no picture.</summary>
    public Text? Label { get; set; }

    public int CategoryId { get; private set; }

    /// <summary>The grid this tab opens.</summary>
    public RectTransform? Window { get; private set; }

    public void SetIcon(Sprite? icon)
    {
        if (Icon != null)
        {
            Icon.Sprite = icon;
            Icon.Enabled = icon != null;
        }
    }

    public void SetCategory(int categoryId, string name)
    {
        CategoryId = categoryId;
        if (Label != null)
        {
            Label.Value = name;
        }
    }

    public void SetWindow(RectTransform window) => Window = window;

    /// <summary>The open tab's look.</summary>
    public void SetSelected(bool selected)
    {
        SelectFrame?.SetActive(selected);
        DeselectedFrame?.SetActive(!selected);
    }

    protected override void BuildInteractionEvent(ref PropsCatalogTabButtonInteractionEvent eventData) => eventData.CategoryID = CategoryId;
}
