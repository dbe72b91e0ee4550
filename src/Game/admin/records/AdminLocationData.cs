/*
 * Maps one entry of the version list in AdminLocationResponseData, from which
 * LocationTestingManager downloads a level for a test-play.
 */
using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>One level file version of an item.</summary>
public class AdminLocationData
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("itemId")]
    public int ItemId { get; set; }

    [JsonPropertyName("version")]
    public int Version { get; set; }

    [JsonPropertyName("activeFlg")]
    public int ActiveFlag { get; set; }

    /// <summary>
    /// Passed to AdminNetworkManager.LoadFile as the download source; stays null when the reply has
    /// no such key.
    /// </summary>
    [JsonPropertyName("locationFilePath")]
    public string? LocationFilePath { get; set; }

    [JsonPropertyName("locationFileName")]
    public string? LocationFileName { get; set; }
}
