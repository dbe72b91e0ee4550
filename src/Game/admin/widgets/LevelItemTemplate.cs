using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Admin.Widgets;

/// <summary>The new-version row of the item editor: a version number, a file path, a picker and a create button.</summary>
public sealed class LevelItemTemplate : Behaviour
{
    public InputField? VersionInputField { get; set; }

    public InputField? FilePathInputField { get; set; }

    public Button? UploadFileButton { get; set; }

    public Button? CreateButton { get; set; }
}
