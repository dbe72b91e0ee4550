namespace Sandbox.Characters.Creation;

/// <summary>The interface factory of humanoid characters; they have no interface of their own yet.</summary>
public sealed class HumanoidUIFactory : CharacterUIFactory;
