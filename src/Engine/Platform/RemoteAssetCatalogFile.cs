using System.Text.Json.Serialization;

namespace Sandbox.Engine.Platform;

/// <summary>The catalogue file: every entry the stand-in can deliver.</summary>
public sealed class RemoteAssetCatalogFile
{
    [JsonPropertyName("entries")]
    public List<RemoteAssetEntry> Entries { get; set; } = [];
}
