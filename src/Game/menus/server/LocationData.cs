using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>Where the level file of one item version lies.</summary>
public class LocationData
{
    /// <summary>The id of the file version.</summary>
    [JsonPropertyName("Id")]
    public int Id { get; set; }

    /// <summary>Absolute address of the level file.</summary>
    [JsonPropertyName("locationFilePath")]
    public string? LocationFilePath { get; set; }
}
