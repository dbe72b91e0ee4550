/*
 * Holds one built-in level's fields under fixed JSON names; the static-level list hands each
 * record to a tile and, on an edit click, to the admin manager.
 */
using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>One built-in level as the content server keeps it.</summary>
public class StaticLevelItemData
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("pg_id")]
    public int IdDB { get; set; }

    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("description")]
    public string? Description { get; set; }

    [JsonPropertyName("hasExtraToolInInventory")]
    public bool HasExtraToolInInventory { get; set; }

    [JsonPropertyName("isStatic")]
    public bool IsStatic { get; set; }

    [JsonPropertyName("isSandbox")]
    public bool IsSandbox { get; set; }

    [JsonPropertyName("isAvailablePause")]
    public bool IsAvailablePause { get; set; }

    /// <summary>
    /// A number in the JSON, unlike the boolean flags above, so by default System.Text.Json rejects
    /// true or false here.
    /// </summary>
    [JsonPropertyName("activeFlg")]
    public int ActiveFlag { get; set; }

    [JsonPropertyName("sectionName")]
    public string? SectionName { get; set; }

    [JsonPropertyName("previewName")]
    public string? PreviewName { get; set; }
}
