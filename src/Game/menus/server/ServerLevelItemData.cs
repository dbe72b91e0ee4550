using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The game server's record of an online level: one item of the server catalogue.</summary>
public class ServerLevelItemData
{
    /// <summary>The item id; keys every per-level route and the preview cache.</summary>
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("activeFlg")]
    public int ActiveFlag { get; set; }

    [JsonPropertyName("rang")]
    public int Rang { get; set; }

    [JsonPropertyName("description")]
    public string? Description { get; set; }

    /// <summary>Absolute address of the logo picture, or null when the level has none.</summary>
    [JsonPropertyName("logo")]
    public string? Logo { get; set; }

    [JsonPropertyName("screenShots")]
    public string? ScreenShots { get; set; }

    [JsonPropertyName("status")]
    public int Status { get; set; }

    /// <summary>How often the level was started; shown as the view count.</summary>
    [JsonPropertyName("startsCount")]
    public int StartsCount { get; set; }

    [JsonPropertyName("totalLikes")]
    public int TotalLikes { get; set; }
}
