namespace Sandbox.Menus.Server;

/// <summary>The data of the login reply; it has no fields.</summary>
public class LoginResponseMessageData;
