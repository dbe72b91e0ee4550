namespace Sandbox.Tools.Weapons;

/// <summary>An order the command gun carries out on a character.</summary>
public abstract class CharacterCommand;
