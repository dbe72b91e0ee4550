/*
 * Sends gallery picks to a file chooser and writes saved images to disk, reporting results by
 * callback. A pick claims IsBusy, and DeliverPickAsync then awaits the chooser, filters its answer
 * with ChosenPaths, releases IsBusy and calls back. A save has its names checked by SafePath and
 * its writing done by DeliverSaveAsync; it leaves IsBusy alone, so it can overlap a pick.
 * Permission is always reported as granted, so the returned value does not tell whether a pick or
 * save succeeded.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Storage;

namespace Sandbox.Engine.Platform.Pickers;

/// <summary>
/// The desktop's gallery: picks go to an <see cref="IFileChooser"/>; saved images go to a "Gallery" folder in the
/// persistent data folder, one sub-folder per album.
/// </summary>
public sealed class GalleryPicker : IGalleryPicker
{
    /// <summary>Folder in the persistent data folder that stands for the device gallery.</summary>
    public const string GalleryFolderName = "Gallery";

    private readonly string _galleryPath;
    private IFileChooser _chooser;

    public GalleryPicker(IFileChooser chooser, string persistentDataPath)
    {
        ArgumentNullException.ThrowIfNull(chooser);
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        _chooser = chooser;
        // Made absolute once, so a later change of the process's current directory does not move
        // the gallery.
        _galleryPath = Path.Combine(Path.GetFullPath(persistentDataPath), GalleryFolderName);
    }

    public bool IsBusy { get; private set; }

    /// <summary>Where picks get their paths; a test or a windowed host may swap it at any time.</summary>
    public IFileChooser Chooser
    {
        get => _chooser;
        set => _chooser = value ?? throw new ArgumentNullException(nameof(value));
    }

    public PickerPermission PickImage(Action<string?> onPicked, string title, string mimeType) =>
        Pick(PickKind.Image, onPicked, title, mimeType);

    public PickerPermission PickVideo(Action<string?> onPicked, string title, string mimeType) =>
        Pick(PickKind.Video, onPicked, title, mimeType);

    public Task<PickerPermission> RequestPermissionAsync() => Task.FromResult(PickerPermission.Granted);

    public PickerPermission SaveImageToGallery(byte[] image, string album, string fileName, Action<bool, string?> onSaved)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(onSaved);
        // A null path is passed on rather than handled here, so bad names reach the caller through
        // onSaved, like a failed write.
        var path = SafePath(album, fileName);
        _ = DeliverSaveAsync(image, path, onSaved);
        return PickerPermission.Granted;
    }

    private PickerPermission Pick(PickKind kind, Action<string?> onPicked, string title, string mimeType)
    {
        ArgumentNullException.ThrowIfNull(onPicked);
        if (IsBusy)
        {
            Log.Warning($"gallery: a pick is already in progress; {kind} pick refused");
            return PickerPermission.Granted;
        }

        // Claimed before the asynchronous part starts, so a second pick in the same frame is
        // already refused; DeliverPickAsync releases it in its finally block.
        IsBusy = true;
        var request = new FileChooserRequest { Kind = kind, Title = title ?? string.Empty, MimeType = mimeType ?? string.Empty };
        _ = DeliverPickAsync(request, onPicked);
        return PickerPermission.Granted;
    }

    private async Task DeliverPickAsync(FileChooserRequest request, Action<string?> onPicked)
    {
        string? path = null;
        try
        {
            await Task.Yield();
            // Keep returns at most one path here, and an empty list becomes null, which stands for
            // a cancel.
            path = ChosenPaths.Keep(await _chooser.ChooseAsync(request), allowFiles: true, allowFolders: false, allowMultiple: false).FirstOrDefault();
            Log.Info(path == null ? $"gallery: {request.Kind} pick cancelled" : $"gallery: picked {path}");
        }
        catch (Exception e)
        {
            Log.Exception(e, "gallery pick");
        }
        finally
        {
            IsBusy = false;
        }

        // Called after the finally block, so IsBusy is false and the callback may start the next
        // pick. After a chooser error the path is still null, so the caller sees a cancel.
        onPicked(path);
    }

    private static async Task DeliverSaveAsync(byte[] image, string? path, Action<bool, string?> onSaved)
    {
        // Keeps onSaved from running inside the SaveImageToGallery call itself, even when the
        // names were rejected and there is nothing to write.
        await Task.Yield();
        if (path == null)
        {
            onSaved(false, null);
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(path, image);
            Log.Info($"gallery: saved {path}");
            onSaved(true, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disk and access errors become a plain failure for the caller; the reason goes only
            // to the log.
            Log.Error($"gallery: cannot save {path}: {e.Message}");
            onSaved(false, null);
        }
    }

    // Album and file names come from callers; they must name a file inside the gallery folder, never a path elsewhere.
    private string? SafePath(string album, string fileName)
    {
        if (!IsPlainName(album) || !IsPlainName(fileName))
        {
            Log.Error($"gallery: album '{album}' or file name '{fileName}' is not a plain name; not saved");
            return null;
        }

        // Album "Trip" and file "a.png" give Gallery/Trip/a.png under the persistent data folder.
        return Path.Combine(_galleryPath, album, fileName);
    }

    /// <summary>
    /// "." and ".." contain no invalid characters, yet ".." would climb out of the gallery, so both
    /// are tested by name. The slashes are tested explicitly because the platform's invalid set
    /// differs: on Unix it does not include the backslash.
    /// </summary>
    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.Contains('/') && !name.Contains('\\');
}
