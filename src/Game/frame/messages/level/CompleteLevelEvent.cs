namespace Sandbox.Frame.Messages.Level;

/// <summary>The level was completed; published by CheckpointSystem at the finish, BotBoss after the boss died and the developer finish key, received by PlayerLevelCompletingManager.</summary>
public sealed class CompleteLevelEvent;
