namespace Sandbox.Frame.Messages.Pause;

/// <summary>The whole game pauses; published by PausePopup when it opens and CoffeeTimeManager when a break starts, received by TimeScaleController, every TimeControlledInstance, ActionsMixedInput, MovementMixedInput, FreeLookUIAreaInput and FlyingCameraFreeLookInput.</summary>
public sealed class GamePausedEvent;
