using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

/// <summary>Humanoid characters are not made part by part yet: no part comes out.</summary>
public sealed class HumanoidCharacterPartFactory : ICharacterPartFactory
{
    public SceneObject? CreateBodyPart(CharacterBodyType characterBodyType) => null;
}
