namespace Sandbox.Frame.Messages.Data;

/// <summary>The game-data file is to be read again; published by nobody, received by LoadGameDataManager.</summary>
public sealed class LoadGameDataEvent;
