using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The reply of one level item.</summary>
public class LevelItemResponseData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public ServerLevelItemData? Item { get; set; }
}
