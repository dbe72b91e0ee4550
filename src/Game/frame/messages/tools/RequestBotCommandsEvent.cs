namespace Sandbox.Frame.Messages.Tools;

/// <summary>The command sub menu asks the command gun for its commands; published by CharacterCommandGunSubMenu when it initialises, received by CommandGun while picked up.</summary>
public sealed class RequestBotCommandsEvent;
