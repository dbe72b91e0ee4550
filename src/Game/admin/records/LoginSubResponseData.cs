using Sandbox.Menus.Server;

namespace Sandbox.Admin.Records;

/// <summary>The token holder of the admin login reply; the token's member name is the base's "Access token".</summary>
public class LoginSubResponseData : TokenRequest;
