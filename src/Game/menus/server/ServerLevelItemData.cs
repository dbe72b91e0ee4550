namespace Sandbox.Menus.Server;

/// <summary>The game server's record of an online level.</summary>
public class ServerLevelItemData;
