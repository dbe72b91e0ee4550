using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The "data" part of the level upload form.</summary>
public class UploadGameRequestData
{
    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("description")]
    public string? Description { get; set; }
}
