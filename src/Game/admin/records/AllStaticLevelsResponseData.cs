/*
 * Maps the JSON reply listing static levels, whose rows are StaticLevelItemData rather than
 * ItemData.
 */
using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of every static level.</summary>
public class AllStaticLevelsResponseData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public List<StaticLevelItemData>? Items { get; set; }
}
