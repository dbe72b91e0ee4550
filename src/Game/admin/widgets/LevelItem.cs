using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Admin.Widgets;

/// <summary>A level file version row of the item editor; the editor fills it and hooks its buttons.</summary>
public sealed class LevelItem : Behaviour
{
    public InputField? VersionInputField { get; set; }

    public InputField? FileUrlInputField { get; set; }

    public Button? DeleteButton { get; set; }

    public Button? DownloadButton { get; set; }
}
