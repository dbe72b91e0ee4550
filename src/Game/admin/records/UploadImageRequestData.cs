using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The data part of a picture upload.</summary>
public class UploadImageRequestData
{
    [JsonPropertyName("itemType")]
    public string? ImageType { get; set; }

    [JsonPropertyName("itemId")]
    public int ItemId { get; set; }
}
