using Sandbox.Engine.Core;

namespace Sandbox.Admin.Views;

/// <summary>Base of every edit form of the admin scene.</summary>
public class ContentEditView : Behaviour
{
    /// <summary>Set by the scene.</summary>
    public ContentEditType EditType { get; set; }
}
