namespace Sandbox.Frame.Messages.Input;

/// <summary>A vehicle came into the player's reach; published by VehicleDetector, received by InputTypeChangingHandler.</summary>
public sealed class VehicleEnteredDetectionTrigger
{
    /// <summary>The mode and car to switch to.</summary>
    public InputChangeData Data = new();
}
