/*
 * Passes each part request to a HumanoidCharacterPartFactory, which returns null, so callers must
 * accept getting no part.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

public sealed class HumanoidCharacterCreator : ICharacterCreator
{
    private readonly HumanoidCharacterPartFactory _partFactory = new();

    public SceneObject? CreateCharacterPart(CharacterBodyType characterBodyType) => _partFactory.CreateBodyPart(characterBodyType);
}
