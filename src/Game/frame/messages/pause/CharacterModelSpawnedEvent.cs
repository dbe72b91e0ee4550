using Sandbox.Characters.Core;

namespace Sandbox.Frame.Messages.Pause;

/// <summary>A body was spawned and joins the physics loop; published by CharacterViewRoot, received by TimeScaleController.</summary>
public sealed class CharacterModelSpawnedEvent
{
    /// <summary>The new body.</summary>
    public CharacterModelViewRoot? CharacterModelViewRoot;
}
