using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

/// <summary>Makes the parts of one kind of character; the creation service keeps one per <see cref="CharacterType"/>.</summary>
public interface ICharacterCreator
{
    /// <summary>A new part of that kind, or none when this kind has no such part.</summary>
    SceneObject? CreateCharacterPart(CharacterBodyType characterBodyType);
}
