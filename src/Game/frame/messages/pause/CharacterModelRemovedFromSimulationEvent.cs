using Sandbox.Characters.Core;

namespace Sandbox.Frame.Messages.Pause;

/// <summary>A body was destroyed and leaves the physics loop; published by CharacterViewRoot, received by TimeScaleController.</summary>
public sealed class CharacterModelRemovedFromSimulationEvent
{
    /// <summary>The body that left.</summary>
    public CharacterModelViewRoot? CharacterModelViewRoot;
}
