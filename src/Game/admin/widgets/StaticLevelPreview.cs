/*
 * Awaits a picture by its key and puts it into the target image, or logs the key and leaves the
 * image untouched.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Admin.Widgets;

/// <summary>Puts a static level's preview picture from the remote asset catalogue into an image.</summary>
public static class StaticLevelPreview
{
    public const string LoadFailedMessage = "Couldnt load sprite ";

    public static async Task Load(IRemoteAssetCatalog? catalog, string? key, Component owner, Image? target)
    {
        var handle = catalog?.LoadImageAsync(key ?? "");
        if (handle != null)
        {
            await handle;
        }

        // Covers both a missing catalogue, where the handle is null, and a load that ended without
        // a picture.
        if (handle?.Result == null)
        {
            Log.Info(LoadFailedMessage + key);
            return;
        }

        // Checked after the await, since the owner can be destroyed during it.
        if (EngineObject.IsAlive(owner) && target != null)
        {
            target.Sprite = handle.Result.ToSprite();
            target.Color = Engine.Rendering.Color.White;
        }
    }
}
