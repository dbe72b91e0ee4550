using Sandbox.Characters.Core;

namespace Sandbox.Characters.Bots;

/// <summary>What a bot does while it is the brain's current behaviour.</summary>
public interface IBotBehaviour
{
    /// <summary>The behaviour's kind; see <see cref="BotBehaviourType"/>.</summary>
    int TypeId { get; }

    /// <summary>Binds the behaviour to the slot, the brain and the aim switcher, and builds its nodes.</summary>
    void Initialize(CharacterViewRoot characterViewRoot, BotBehaviourControl botBehaviourControl, BotAim botAim);

    /// <summary>One frame of the behaviour; deltaTime in seconds.</summary>
    void UpdateBehaviour(float deltaTime);

    void EnterBehaviour();

    void ExitBehaviour();
}
