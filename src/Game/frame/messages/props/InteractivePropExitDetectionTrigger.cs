using Sandbox.Tools.Weapons;

namespace Sandbox.Frame.Messages.Props;

/// <summary>Something interactive left the player's reach; published by the player's interactive-props detector on trigger exit, received by PlayerPropsInteraction.</summary>
public sealed class InteractivePropExitDetectionTrigger
{
    /// <summary>The interaction trigger that left.</summary>
    public InteractivePropTrigger? InteractivePropTrigger;
}
