namespace Sandbox.Characters.Creation;

/// <summary>The interface factory of flat characters; the creation window is their interface, so nothing more is made.</summary>
public sealed class FlatUIFactory : CharacterUIFactory;
