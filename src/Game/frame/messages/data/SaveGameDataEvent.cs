namespace Sandbox.Frame.Messages.Data;

/// <summary>The game-data file is to be written; published by nobody, received by SaveGameDataManager.</summary>
public sealed class SaveGameDataEvent;
