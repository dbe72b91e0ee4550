using Sandbox.Engine.Core;

namespace Sandbox.Admin.Views;

/// <summary>The panel of edit forms: shows at most one, chosen by type.</summary>
public sealed class ContentEditViewsPanel : Behaviour
{
    /// <summary>The forms of the panel; set by the scene.</summary>
    public List<ContentEditView> ContentEditViews { get; } = [];

    public ContentEditView? CurrentEditView { get; private set; }

    /// <summary>Shows the form of the type and hides the others; none when no form has it.</summary>
    public ContentEditView? ShowView(ContentEditType type) =>
        CurrentEditView = ExclusiveViews.Show(ContentEditViews, view => view.EditType == type);
}
