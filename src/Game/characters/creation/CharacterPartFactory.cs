using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

/// <summary>The part factory of a character without parts of its own: no part comes out.</summary>
public sealed class CharacterPartFactory : ICharacterPartFactory
{
    public SceneObject? CreateBodyPart(CharacterBodyType characterBodyType) => null;
}
