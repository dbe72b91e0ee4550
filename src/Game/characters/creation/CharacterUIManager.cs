using Sandbox.Engine.Core;

namespace Sandbox.Characters.Creation;

/// <summary>Finds the interface factory of a kind of character by the kind's name.</summary>
public sealed class CharacterUIManager
{
    private readonly Dictionary<string, CharacterUIFactory> _factories = new(StringComparer.Ordinal)
    {
        [nameof(CharacterType.Humanoid)] = new HumanoidUIFactory(),
        [nameof(CharacterType.Flat)] = new FlatUIFactory(),
    };

    /// <summary>The interface the kind's factory makes; none, after logging why, when the kind has no factory.</summary>
    public SceneObject? GetUIForCharacter(CharacterType characterType)
    {
        var name = characterType.ToString();
        if (_factories.TryGetValue(name, out var factory))
        {
            return factory.CreateUI();
        }

        Log.Error("No UI factory found for character type: " + name);
        return null;
    }
}
