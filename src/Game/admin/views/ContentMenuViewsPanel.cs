using Sandbox.Engine.Core;

namespace Sandbox.Admin.Views;

/// <summary>The panel of menu views: shows at most one, chosen by type.</summary>
public sealed class ContentMenuViewsPanel : Behaviour
{
    /// <summary>The views of the panel; set by the scene.</summary>
    public List<ContentMenuView> ContentEditViews { get; } = [];

    public ContentMenuView? CurrentEditView { get; private set; }

    /// <summary>Shows the view of the type and hides the others; none when no view has it.</summary>
    public ContentMenuView? ShowView(ContentMenuViewType type) =>
        CurrentEditView = ExclusiveViews.Show(ContentEditViews, view => view.MenuType == type);
}
