using System.Text.Json.Serialization;

namespace Sandbox.Engine.Platform;

/// <summary>One entry of the catalogue file: a key, the content it stands for, its labels and its download length.</summary>
public sealed class RemoteAssetEntry
{
    [JsonPropertyName("key")]
    public string Key { get; set; } = "";

    [JsonPropertyName("kind")]
    public RemoteAssetKind Kind { get; set; }

    /// <summary>The registered scene recipe or texture the key delivers.</summary>
    [JsonPropertyName("asset")]
    public string Asset { get; set; } = "";

    [JsonPropertyName("labels")]
    public List<string> Labels { get; set; } = [];

    /// <summary>Frames the simulated download takes before the content loads; 0 or more.</summary>
    [JsonPropertyName("downloadFrames")]
    public int DownloadFrames { get; set; }
}
