using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Browser;

/// <summary>Loads level scenes delivered by the remote asset catalogue, by the key a level record names.</summary>
public sealed class RemoteLevelItemLoader(IRemoteAssetCatalog catalog)
{
    /// <summary>Raised with the key once a remote level scene has loaded.</summary>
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
            OnLoaded?.Invoke(key);
        }
    }
}
