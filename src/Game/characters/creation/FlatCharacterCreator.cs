/*
 * Passes each part request to a FlatCharacterPartFactory, which puts a picture only on the Body
 * part.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

public sealed class FlatCharacterCreator : ICharacterCreator
{
    private readonly FlatCharacterPartFactory _partFactory = new();

    public SceneObject? CreateCharacterPart(CharacterBodyType characterBodyType) => _partFactory.CreateBodyPart(characterBodyType);
}
