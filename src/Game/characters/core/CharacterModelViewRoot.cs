using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>A character's swappable body: the visible ragdoll with everything that moves and breaks with it.</summary>
public class CharacterModelViewRoot : Behaviour;
