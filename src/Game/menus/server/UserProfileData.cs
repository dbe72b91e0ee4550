namespace Sandbox.Menus.Server;

/// <summary>A player profile; the server sends none yet.</summary>
public class UserProfileData;
