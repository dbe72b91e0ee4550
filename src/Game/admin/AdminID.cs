namespace Sandbox.Admin;

/// <summary>The operator's credentials as typed into the login panel, and the access token the server gave for them.</summary>
/// <remarks>Nothing here is stored or logged; it lives with the admin scene.</remarks>
public sealed class AdminID
{
    public string? Login;

    public string? Password;

    /// <summary>Null until the first login reply; replaced by every login.</summary>
    public string? Token;
}
