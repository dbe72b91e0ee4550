namespace Sandbox.Frame.Save;

/// <summary>The announcement that the snapshot is about to be written, carrying whether the coin list is to be copied in.</summary>
/// <remarks>On the bus this is the <c>GameSaveData</c> record; the announcement runs every handler before the write.</remarks>
public interface IGameSaveChannel
{
    void Announce(bool forceSaveGameParam);

    IDisposable Subscribe(Action<bool> handler);
}
