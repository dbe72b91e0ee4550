using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Browser;

/// <summary>The picture of a built-in level that the remote catalogue delivers, shared by the level card and the preview.</summary>
public static class RemotePreviewPicture
{
    /// <summary>Whether the level's picture comes from the remote catalogue rather than from the level file.</summary>
    public static bool IsRemote(LevelItemData level, LevelItemSectionType section) =>
        level.Remote && section == LevelItemSectionType.Default && !string.IsNullOrEmpty(level.RemotePreviewName);

    /// <summary>Loads the picture and hands it over; a failure is logged and hands nothing.</summary>
    public static IEnumerator Load(IRemoteAssetCatalog catalog, string key, Action<Sprite> show)
    {
        var handle = catalog.LoadImageAsync(key);
        yield return handle;
        if (handle.Result == null)
        {
            Log.Warning("Couldnt load asset with key: " + key);
            yield break;
        }

        show(handle.Result.ToSprite());
    }
}
