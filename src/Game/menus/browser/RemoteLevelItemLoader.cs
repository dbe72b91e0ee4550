using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Browser;

/// <summary>Loads level scenes delivered by the remote asset catalogue, by the key a level record names.</summary>
/// <remarks>
/// A key that loaded is remembered in the saved player state, so the browser lists that level offline too.
/// A failed load is not remembered: the level would then show offline although its scene is not on the device.
/// </remarks>
public sealed class RemoteLevelItemLoader(IRemoteAssetCatalog catalog, DataLoader dataLoader)
{
    /// <summary>Raised with the key when a remote level scene load ends, whether it succeeded or not.</summary>
    public event Action<string>? OnLoaded;

    /// <summary>Starts an additive load of the record's remote scene; the handle gives the done flag and the download percentage.</summary>
    public RemoteLoadHandle<Scene> LoadLevel(LevelItemData levelItemData)
    {
        ArgumentNullException.ThrowIfNull(levelItemData);
        var key = levelItemData.levelScene ?? string.Empty;
        var handle = catalog.LoadSceneAsync(key);
        _ = ReportWhenLoaded(handle, key);
        return handle;
    }

    private async Task ReportWhenLoaded(RemoteLoadHandle<Scene> handle, string key)
    {
        await handle;
        if (handle.Error == null)
        {
            dataLoader.Snapshot.PlayerData.LoadedLocations.Add(key);
            dataLoader.Save(true);
        }

        OnLoaded?.Invoke(key);
    }
}
