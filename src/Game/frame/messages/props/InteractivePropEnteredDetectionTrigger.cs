using Sandbox.Tools.Weapons;

namespace Sandbox.Frame.Messages.Props;

/// <summary>Something interactive came into the player's reach; published by the player's interactive-props detector on trigger entry, received by PlayerPropsInteraction.</summary>
public sealed class InteractivePropEnteredDetectionTrigger
{
    /// <summary>The interaction trigger that came into reach.</summary>
    public InteractivePropTrigger? InteractivePropTrigger;
}
