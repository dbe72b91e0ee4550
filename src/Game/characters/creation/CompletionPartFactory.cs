using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

/// <summary>Makes the empty object that stands for a finished character, whatever part is asked for.</summary>
public sealed class CompletionPartFactory : ICharacterPartFactory
{
    public SceneObject? CreateBodyPart(CharacterBodyType characterBodyType) => new("Completion");
}
