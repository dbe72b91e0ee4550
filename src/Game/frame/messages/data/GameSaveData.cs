namespace Sandbox.Frame.Messages.Data;

/// <summary>The saved state is about to be written; published by DataLoader.Save before it writes, received by GameParameterFactory.</summary>
public sealed class GameSaveData
{
    /// <summary>Copy the coin parameters into the saved state; false leaves the saved coin list as it is.</summary>
    public bool ForceSaveGameParam;
}
