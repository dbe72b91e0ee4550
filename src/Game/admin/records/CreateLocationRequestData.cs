using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The data part of a level file upload.</summary>
public class CreateLocationRequestData
{
    [JsonPropertyName("itemId")]
    public int ItemId { get; set; }

    [JsonPropertyName("version")]
    public int Version { get; set; }
}
