using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Pickers;

/// <summary>A file chooser drawn in the game's own window: browses the user's folders, with a path field for typing a path.</summary>
/// <remarks>It answers only through <see cref="IFileChooser.ChooseAsync"/>; the main thread keeps running the frames while the player browses.</remarks>
public sealed class InGameFileBrowser : IFileChooser
{
    /// <summary>Draw order of the browser's canvas: above the game's windows and popups.</summary>
    public const int DefaultSortingOrder = 900;

    private readonly string _home;
    private readonly int _sortingOrder;

    /// <param name="home">The user's home folder; the system's by default.</param>
    /// <param name="sortingOrder">Draw order of the browser's canvas.</param>
    public InGameFileBrowser(string? home = null, int sortingOrder = DefaultSortingOrder)
    {
        var folder = home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        _home = string.IsNullOrEmpty(folder) || !Directory.Exists(folder) ? Path.GetPathRoot(Environment.CurrentDirectory) ?? "/" : Path.GetFullPath(folder);
        _sortingOrder = sortingOrder;
    }

    /// <summary>The open browser, or null.</summary>
    public FileBrowserView? View { get; private set; }

    public IReadOnlyList<string>? Choose(FileChooserRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Warning($"pickers: the in-game browser cannot answer '{request.Title}' at once; cancelled");
        return null;
    }

    public Task<IReadOnlyList<string>?> ChooseAsync(FileChooserRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (View != null)
        {
            Log.Warning($"pickers: the in-game browser is already open; '{request.Title}' cancelled");
            return Task.FromResult<IReadOnlyList<string>?>(null);
        }

        var answer = new TaskCompletionSource<IReadOnlyList<string>?>();
        View = FileBrowserView.Open(request, _home, _sortingOrder, paths =>
        {
            View = null;
            answer.TrySetResult(paths);
        });
        return answer.Task;
    }
}
