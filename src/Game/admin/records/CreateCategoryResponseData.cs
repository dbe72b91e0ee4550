using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of a new category: the new id as a bare number.</summary>
public class CreateCategoryResponseData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public int Id { get; set; }
}
