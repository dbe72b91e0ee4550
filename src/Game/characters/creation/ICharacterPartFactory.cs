using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

/// <summary>Builds the scene objects of a character's parts.</summary>
public interface ICharacterPartFactory
{
    SceneObject? CreateBodyPart(CharacterBodyType characterBodyType);
}
