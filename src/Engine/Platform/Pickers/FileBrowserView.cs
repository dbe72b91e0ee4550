/*
 * Draws a file browser window and turns clicks, typed paths and Escape into a single answer for
 * the caller. Open builds the widgets, stores the callback and lists the start folder; from then
 * on the buttons and the path field lead to OpenFolder, Click or Submit. FileBrowserListing
 * supplies the listing and path rules, while _folder, _selected, Entries and _rows describe what
 * is on screen. A choice, a cancel and the window's destruction all go through TakeAnswer, which
 * hands out the callback once.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using InputState = Sandbox.Engine.Input.Input;

namespace Sandbox.Engine.Platform.Pickers;

/// <summary>The in-game file browser's window: the user's folders at the left, a path field, the open folder's entries, cancel and choose.</summary>
/// <remarks>
/// A folder entry opens on a click; a file entry is selected on the first click and chosen on the second. A typed
/// path opens when it is a folder and is chosen when it is an accepted file. The answer is given once; destroying
/// the window (with its scene, say) answers a cancel.
/// </remarks>
public sealed class FileBrowserView : Behaviour
{
    private const float RowHeight = 46f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Panel = new(0.14f, 0.15f, 0.19f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    private static readonly Color Field = new(0.22f, 0.24f, 0.3f);
    private static readonly Color FolderRow = new(0.2f, 0.27f, 0.38f);
    private static readonly Color FileRow = new(0.2f, 0.22f, 0.27f);
    private static readonly Color SelectedRow = new(0.26f, 0.5f, 0.85f);
    private static readonly Color Confirm = new(0.25f, 0.62f, 0.38f);
    private static readonly Color Cancel = new(0.42f, 0.44f, 0.5f);

    /// <summary>
    /// Row backgrounds in the same order as Entries, so one index means the same entry in both;
    /// Click relies on this when it recolours the rows.
    /// </summary>
    private readonly List<Image> _rows = [];
    private FileChooserRequest _request = new();
    private IReadOnlyList<string> _extensions = [];
    /// <summary>
    /// The pending callback; it becomes null once taken, which turns a later answer into a no-op.
    /// </summary>
    private Action<IReadOnlyList<string>?>? _onAnswer;
    private string _home = "/";
    private string _folder = "/";
    /// <summary>
    /// Full path of the highlighted file, or null; opening a folder clears it, so a selection does
    /// not outlive the listing it was made in.
    /// </summary>
    private string? _selected;
    private bool _isPathFocused;
    private InputField? _pathField;
    private ScrollRect? _list;
    private Text? _status;

    /// <summary>The folder shown.</summary>
    public string CurrentFolder => _folder;

    /// <summary>The entries shown, in order.</summary>
    public IReadOnlyList<FileBrowserEntry> Entries { get; private set; } = [];

    /// <summary>Builds a browser window on a new canvas and shows the start folder.</summary>
    public static FileBrowserView Open(FileChooserRequest request, string home, int sortingOrder, Action<IReadOnlyList<string>?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onAnswer);
        var canvas = UiBuilder.CreateCanvas("FileBrowser", sortingOrder, SceneManager.ActiveScene);
        var view = canvas.SceneObject.AddComponent<FileBrowserView>();
        // Must run before OpenFolder, because it sets the request kind, the extensions and the
        // widgets that listing a folder depends on.
        view.Build(canvas.Transform, request, home);
        view._onAnswer = onAnswer;
        // An initial path that is missing, or that names a file, falls back to the home folder.
        var start = request.InitialPath is { } initial && Directory.Exists(initial) ? initial : home;
        view.OpenFolder(start);
        return view;
    }

    /// <summary>Shows a folder's entries; an unreadable folder shows why and keeps the previous one.</summary>
    public void OpenFolder(string folder)
    {
        IReadOnlyList<FileBrowserEntry> entries;
        var full = Path.GetFullPath(folder);
        try
        {
            // List reads the folder completely before it returns, so a failure surfaces inside
            // this try, before _folder, _selected or Entries have changed.
            entries = FileBrowserListing.List(full, _extensions, includeFiles: _request.Kind != PickKind.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            SetStatus($"Cannot open {full}: {e.Message}");
            return;
        }

        _folder = full;
        _selected = null;
        Entries = entries;
        if (_pathField != null)
        {
            // Choose and Go submit this field's text, so it has to follow the open folder: for a
            // folder request, pressing Choose straight after opening a folder then picks that
            // folder.
            _pathField.Text = full;
        }

        ShowEntries();
        // List stops at MaxEntries, so reaching that count is taken as a shortened listing; with
        // fewer entries the empty text clears an older message.
        SetStatus(entries.Count == FileBrowserListing.MaxEntries ? $"Showing the first {entries.Count} entries" : string.Empty);
    }

    /// <summary>Acts on a typed path: opens a folder, chooses an accepted file, or says what is wrong.</summary>
    public void Submit(string typed)
    {
        var path = FileBrowserListing.Resolve(typed, _folder, _home);
        if (path == null)
        {
            SetStatus("Type a path to a folder or a file");
        }
        else if (Directory.Exists(path))
        {
            // A folder request needs the folder to be open already: with /home/u shown, submitting
            // /home/u/Music opens it, and submitting the same text again answers with it.
            if (_request.Kind == PickKind.Folder && Path.GetFullPath(path) == _folder)
            {
                Answer([path]);
            }
            else
            {
                OpenFolder(path);
            }
        }
        else if (!File.Exists(path))
        {
            SetStatus("No such file or folder: " + path);
        }
        else if (_request.Kind == PickKind.Folder || !FileBrowserListing.Accepts(_extensions, path))
        {
            // The kind is tested apart from the extensions because a folder request without
            // filters has an empty extension list, which Accepts treats as taking every file.
            SetStatus("This file cannot be chosen here: " + Path.GetFileName(path));
        }
        else
        {
            Answer([path]);
        }
    }

    /// <summary>A click on an entry: open a folder, select a file, or choose the file already selected.</summary>
    public void Click(FileBrowserEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.IsFolder)
        {
            OpenFolder(entry.FullPath);
            return;
        }

        // Compares with the last selected path, so clicking a, then b, only moves the selection; a
        // second click on b answers with b.
        if (_selected == entry.FullPath)
        {
            Answer([entry.FullPath]);
            return;
        }

        _selected = entry.FullPath;
        if (_pathField != null)
        {
            // Puts the file's path where Choose, Go and Enter read it, so they can take the
            // selected file through Submit.
            _pathField.Text = entry.FullPath;
        }

        // Recolours the existing rows instead of calling ShowEntries, which would rebuild them and
        // scroll the list back to the top. The double bound covers a listing whose rows were not
        // built.
        for (var i = 0; i < _rows.Count && i < Entries.Count; i++)
        {
            _rows[i].Color = Entries[i].FullPath == _selected ? SelectedRow : Entries[i].IsFolder ? FolderRow : FileRow;
        }

        SetStatus("Click again or press Choose to take " + entry.Name);
    }

    /// <summary>Ends the browser without a choice.</summary>
    public void CancelChoice() => Answer(null);

    protected override void Update()
    {
        // Returns at once after cancelling, because the window has then been given up for
        // destruction and its path field needs no more handling.
        if (InputState.GetKeyDown(KeyCode.Escape))
        {
            CancelChoice();
            return;
        }

        // As in an address bar, the first click into the path selects all of it, so typing replaces it.
        var focused = _pathField is { IsFocused: true };
        // Acts only when focus changes from off to on; selecting again on each focused frame would
        // undo the player's own caret moves. The caret at the end and the anchor at 0 span the
        // whole text.
        if (focused && !_isPathFocused)
        {
            _pathField!.CaretPosition = _pathField.Text.Length;
            _pathField.SelectionAnchor = 0;
        }

        _isPathFocused = focused;
    }

    /// <summary>
    /// After a normal answer the callback is already taken, so nothing is invoked here; only a
    /// window destroyed from elsewhere still has one to receive null.
    /// </summary>
    protected override void OnDestroy() => TakeAnswer()?.Invoke(null);

    private void Answer(IReadOnlyList<string>? paths)
    {
        // Taking the callback before Destroy means OnDestroy finds none, whenever it runs, so a
        // chosen path is not followed by a cancel. A second click or Escape after the answer does
        // nothing.
        if (TakeAnswer() is { } answer)
        {
            Destroy(SceneObject);
            answer(paths);
        }
    }

    private Action<IReadOnlyList<string>?>? TakeAnswer()
    {
        // Clears the field before the caller invokes the callback, so code that re-enters the
        // browser from inside it cannot trigger it twice.
        var answer = _onAnswer;
        _onAnswer = null;
        return answer;
    }

    private void Build(Transform root, FileChooserRequest request, string home)
    {
        _request = request;
        // Worked out once here and reused for each listing and each typed path, so both apply the
        // same file rules.
        _extensions = FileBrowserListing.Extensions(request);
        _home = home;
        var shade = UiBuilder.CreateImage("Shade", root, Shade);
        shade.RectTransform.Stretch();
        var panel = UiBuilder.CreateImage("Panel", shade.Transform, Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 900f), new Vector2(0.5f, 0.5f));
        // The request's own title wins; an empty one falls back to a text that suits the kind.
        var title = request.Title.Length > 0 ? request.Title : request.Kind switch
        {
            PickKind.Image => "Choose a picture",
            PickKind.Audio => "Choose a sound",
            PickKind.Video => "Choose a video",
            PickKind.Folder => "Choose a folder",
            _ => "Choose a file",
        };
        UiBuilder.CreateText("Title", panel.Transform, title, 36, Ink, TextAnchor.MiddleLeft).RectTransform
            .Place(new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(1000f, 50f), new Vector2(0f, 1f));

        var places = FileBrowserListing.Places(home);
        for (var i = 0; i < places.Count; i++)
        {
            // Declared inside the loop so that each button's handler captures its own path;
            // variables shared by the loop would make all the buttons open the last place.
            var (label, path) = places[i];
            var button = UiBuilder.CreateButton("Place " + label, panel.Transform, label, Field, Ink, 26);
            // Rows are 60 apart and 50 high, leaving a gap of 10: the first offset is -160, the
            // third -280.
            button.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(30f, -160f - (i * 60f)), new Vector2(220f, 50f), new Vector2(0f, 1f));
            button.OnClick.AddListener(() => OpenFolder(path));
        }

        var up = UiBuilder.CreateButton("Up", panel.Transform, "Up", Field, Ink, 26);
        up.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(30f, -90f), new Vector2(220f, 54f), new Vector2(0f, 1f));
        up.OnClick.AddListener(() =>
        {
            // Reads _folder when clicked, not when built. A root folder has no parent, so Up does
            // nothing there.
            if (Directory.GetParent(_folder) is { } parent)
            {
                OpenFolder(parent.FullName);
            }
        });

        _pathField = UiBuilder.CreateInputField("PathField", panel.Transform, "Type a path and press Enter", Field, Ink, 26);
        _pathField.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(280f, -90f), new Vector2(960f, 54f), new Vector2(0f, 1f));
        _pathField.CharacterLimit = 4096;
        _pathField.OnSubmit.AddListener(Submit);
        var go = UiBuilder.CreateButton("Go", panel.Transform, "Go", Field, Ink, 26);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(1260f, -90f), new Vector2(110f, 54f), new Vector2(0f, 1f));
        go.OnClick.AddListener(() => Submit(_pathField.Text));

        _list = UiBuilder.CreateScrollView("Entries", panel.Transform, new Color(0.1f, 0.11f, 0.14f), 4f);
        var listRect = _list.RectTransform;
        listRect.Place(new Vector2(0f, 1f), new Vector2(280f, -160f), new Vector2(1090f, 600f), new Vector2(0f, 1f));

        _status = UiBuilder.CreateText("Status", panel.Transform, string.Empty, 24, Ink, TextAnchor.MiddleLeft);
        _status.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 40f), new Vector2(900f, 60f), new Vector2(0f, 0f));
        var cancel = UiBuilder.CreateButton("Cancel", panel.Transform, "Cancel", Cancel, Ink, 28);
        cancel.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-250f, 30f), new Vector2(200f, 64f), new Vector2(1f, 0f));
        cancel.OnClick.AddListener(CancelChoice);
        var choose = UiBuilder.CreateButton("Choose", panel.Transform, request.ConfirmText.Length > 0 ? request.ConfirmText : "Choose", Confirm, Ink, 28);
        choose.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(200f, 64f), new Vector2(1f, 0f));
        // Goes by the field's text rather than _selected, so a path edited after selecting a row
        // is the one that counts, and it passes the same checks as a typed path.
        choose.OnClick.AddListener(() => Submit(_pathField.Text));
    }

    private void ShowEntries()
    {
        // The old rows go first, even if no content is found below, so that _rows does not keep
        // images of a folder no longer shown.
        foreach (var row in _rows)
        {
            Destroy(row.SceneObject);
        }

        _rows.Clear();
        if (_list?.Content is not { } content)
        {
            return;
        }

        foreach (var entry in Entries)
        {
            var button = UiBuilder.CreateButton(entry.Name, content.Transform, entry.IsFolder ? entry.Name + "/" : entry.Name, entry.IsFolder ? FolderRow : FileRow, Ink, 24);
            button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
            if (button.GetComponentInChildren<Text>() is { } label)
            {
                label.Alignment = TextAnchor.MiddleLeft;
                label.RectTransform.OffsetMin = new Vector2(16f, 0f);
            }

            var shown = entry;
            button.OnClick.AddListener(() => Click(shown));
            _rows.Add(button.GetComponent<Image>()!);
        }

        // Returns the list to its start; otherwise a new folder would open at the scroll offset
        // left by the previous one.
        content.AnchoredPosition = Vector2.Zero;
    }

    private void SetStatus(string message)
    {
        if (_status != null)
        {
            _status.Value = message;
        }
    }
}
