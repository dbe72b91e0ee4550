using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

/// <summary>Makes the interface of one kind of character; none by default.</summary>
public class CharacterUIFactory
{
    public virtual SceneObject? CreateUI() => null;
}
