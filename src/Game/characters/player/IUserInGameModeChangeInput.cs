namespace Sandbox.Characters.Player;

/// <summary>Asks to switch between the character and the creative mode.</summary>
public interface IUserInGameModeChangeInput
{
    event Action? CreativeModeButtonPressedEvent;

    event Action? CharacterModeButtonPressedEvent;
}
