namespace Sandbox.Menus.Server;

/// <summary>The token as the body of a delete.</summary>
public class DeleteRequestData : TokenRequest;
