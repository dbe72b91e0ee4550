using Sandbox.Admin.Records;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Widgets;

namespace Sandbox.Admin.Widgets;

/// <summary>One category of the catalogue: its title, its edit and all-items buttons and a row of item tiles.</summary>
public sealed class LocationSection : Behaviour
{
    public Text? SectionNameText { get; set; }

    /// <summary>The section's horizontal row of tiles.</summary>
    public Transform? ContentAnchor { get; set; }

    public MainMenuScroll? MainMenuScroll { get; set; }

    public Button? EditButton { get; set; }

    public Button? AllItemsButton { get; set; }

    public CategorySubData? CategorySubData { get; private set; }

    /// <summary>Hands mostly vertical drags on the row to the catalogue's outer scroll view.</summary>
    public void Init(ScrollRect? verticalScroll)
    {
        if (MainMenuScroll != null && verticalScroll != null)
        {
            MainMenuScroll.VerticalScroll = verticalScroll;
        }
    }

    public void UpdateView(CategorySubData category)
    {
        CategorySubData = category ?? throw new ArgumentNullException(nameof(category));
        if (SectionNameText != null)
        {
            SectionNameText.Value = category.Title ?? "";
        }
    }
}
