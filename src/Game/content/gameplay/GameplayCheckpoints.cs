using Sandbox.Engine.Core;
using Sandbox.Items.Level;

namespace Sandbox.Content.Gameplay;

/// <summary>The gameplay scene's checkpoint system; it takes in the checkpoints of every level played in it.</summary>
public static class GameplayCheckpoints
{
    public static CheckpointSystem Build() => new SceneObject("CheckpointSystem").AddComponent<CheckpointSystem>();
}
