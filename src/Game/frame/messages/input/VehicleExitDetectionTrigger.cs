namespace Sandbox.Frame.Messages.Input;

/// <summary>No vehicle is in the player's reach any more; published by VehicleDetector, PlayerPropsInteraction and InputController, received by InputTypeChangingHandler.</summary>
public sealed class VehicleExitDetectionTrigger;
