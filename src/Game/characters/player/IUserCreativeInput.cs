namespace Sandbox.Characters.Player;

/// <summary>The placing intents of the creative tools.</summary>
public interface IUserCreativeInput
{
    event Action? PlacePressedEvent;

    event Action? PlaceReleasedEvent;

    /// <summary>The per-frame step; only the input controller calls it.</summary>
    void ManualUpdate();
}
