using Sandbox.Engine.Core;

namespace Sandbox.Admin.Views;

/// <summary>Base of every menu view of the admin scene.</summary>
public class ContentMenuView : Behaviour
{
    /// <summary>Set by the scene.</summary>
    public ContentMenuViewType MenuType { get; set; }
}
