/*
 * Serves a callback-style pick of one file and an awaitable load dialog through the same chooser
 * call. Both build a FileChooserRequest and go on to ChooseAsync, which admits one dialog at a
 * time through IsBusy, awaits the chooser and filters its answer with ChosenPaths. A cancel, a
 * refusal and a chooser error all come back as an empty list, which becomes null for the callback
 * and Cancelled for the dialog.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Pickers;

/// <summary>The desktop's file picker: asks an <see cref="IFileChooser"/> and passes on only paths that exist.</summary>
public sealed class FilePicker(IFileChooser chooser) : IFilePicker
{
    private IFileChooser _chooser = chooser ?? throw new ArgumentNullException(nameof(chooser));

    public bool IsBusy { get; private set; }

    /// <summary>Where the dialogs get their paths; a test or a windowed host may swap it at any time.</summary>
    public IFileChooser Chooser
    {
        get => _chooser;
        set => _chooser = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void PickFile(Action<string?> onPicked, string mimeType)
    {
        ArgumentNullException.ThrowIfNull(onPicked);
        var request = new FileChooserRequest { Kind = KindOf(mimeType), Title = "Select a file", MimeType = mimeType ?? string.Empty };
        _ = PickFileAsync(request, onPicked);
    }

    public async Task<FileDialogResult> ShowLoadDialogAsync(FileDialogOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var request = new FileChooserRequest
        {
            Kind = options.Mode switch { FileDialogMode.Folders => PickKind.Folder, FileDialogMode.FilesAndFolders => PickKind.FileOrFolder, _ => PickKind.File },
            Title = options.Title,
            ConfirmText = options.ConfirmText,
            Filters = options.Filters,
            AllowMultiple = options.AllowMultiple,
            InitialPath = options.InitialPath,
        };
        // The two flags follow the mode: Files gives true and false, Folders false and true,
        // FilesAndFolders true for both.
        var paths = await ChooseAsync(request, options.Mode != FileDialogMode.Folders, options.Mode != FileDialogMode.Files);
        return paths.Count == 0 ? FileDialogResult.Cancelled : new FileDialogResult(paths);
    }

    private async Task PickFileAsync(FileChooserRequest request, Action<string?> onPicked)
    {
        var paths = await ChooseAsync(request, allowFiles: true, allowFolders: false);
        // IsBusy is already false again here, so the callback may start another pick.
        onPicked(paths.Count == 0 ? null : paths[0]);
    }

    private async Task<IReadOnlyList<string>> ChooseAsync(FileChooserRequest request, bool allowFiles, bool allowFolders)
    {
        if (IsBusy)
        {
            Log.Warning($"file picker: a dialog is already open; '{request.Title}' refused");
            return [];
        }

        // Set before the first await, so a second request made while this one is still waiting to
        // start is refused too.
        IsBusy = true;
        try
        {
            // Lets the calling method return before the chooser runs, even when the chooser
            // answers at once.
            await Task.Yield();
            var paths = ChosenPaths.Keep(await _chooser.ChooseAsync(request), allowFiles, allowFolders, request.AllowMultiple);
            Log.Info(paths.Count == 0 ? $"file picker: '{request.Title}' cancelled" : $"file picker: chose {string.Join(", ", paths)}");
            return paths;
        }
        catch (Exception e)
        {
            Log.Exception(e, "file picker");
            return [];
        }
        finally
        {
            IsBusy = false;
        }
    }

    private static PickKind KindOf(string? mimeType) => mimeType switch
    {
        not null when mimeType.StartsWith("image/", StringComparison.OrdinalIgnoreCase) => PickKind.Image,
        not null when mimeType.StartsWith("audio/", StringComparison.OrdinalIgnoreCase) => PickKind.Audio,
        not null when mimeType.StartsWith("video/", StringComparison.OrdinalIgnoreCase) => PickKind.Video,
        _ => PickKind.File,
    };
}
