namespace Sandbox.Characters.Player;

/// <summary>What the player's aim asks of a body's IK: start and stop aiming, in first or third person.</summary>
/// <remarks>The body's IK driver implements it; a body without one simply does not aim its arms.</remarks>
public interface ICharacterAimIk
{
    bool IsFirstPerson { get; set; }

    void OnStartedAiming();

    void OnStoppedAiming();
}
