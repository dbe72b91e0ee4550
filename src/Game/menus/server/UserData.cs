using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The token with the player's profile.</summary>
public class UserData : TokenRequest
{
    [JsonPropertyName("Profile")]
    public UserProfileData? Profile { get; set; }
}
