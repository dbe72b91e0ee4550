namespace Sandbox.Frame.Messages.Pause;

/// <summary>The whole game resumes; published by PausePopup when it closes and CoffeeTimeManager when a break ends, received by TimeScaleController, every TimeControlledInstance, ActionsMixedInput and MovementMixedInput.</summary>
public sealed class GameResumedEvent;
