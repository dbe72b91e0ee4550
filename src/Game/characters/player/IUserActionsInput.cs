namespace Sandbox.Characters.Player;

/// <summary>The player's action intents: jump, grab, drop, aim, ragdoll and the catalogue.</summary>
public interface IUserActionsInput
{
    event Action? JumpPressedEvent;

    event Action? JumpReleasedEvent;

    event Action? GrabPressedEvent;

    event Action? GrabReleasedEvent;

    event Action? DropPressedEvent;

    event Action? AimStartCalledEvent;

    event Action? AimStopCalledEvent;

    event Action? RagdollModePressedEvent;

    event Action? OpenCatalogButtonPressedEvent;

    /// <summary>The per-frame step; only the input controller calls it.</summary>
    void ManualUpdate();
}
