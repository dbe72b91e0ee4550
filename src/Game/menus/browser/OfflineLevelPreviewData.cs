namespace Sandbox.Menus.Browser;

/// <summary>The counter texts an offline card hands to the preview.</summary>
public sealed class OfflineLevelPreviewData
{
    public string ViewsText = "";

    public string LikesText = "";
}
