using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

public sealed partial class NetworkManager
{
    /// <summary>The reply of the like query.</summary>
    public class PlayerLikeLevelResponseData
    {
        /// <summary>True when this player likes the level.</summary>
        [JsonPropertyName("data")]
        public bool Data { get; set; }
    }
}
