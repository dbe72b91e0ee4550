namespace Sandbox.Engine.Platform.Pickers;

/// <summary>One question to an <see cref="IFileChooser"/>: what to choose, with the dialog's texts and filters.</summary>
public sealed class FileChooserRequest
{
    public PickKind Kind { get; init; }

    public string Title { get; init; } = string.Empty;

    public string ConfirmText { get; init; } = string.Empty;

    /// <summary>MIME type pattern such as "image/*"; empty for any.</summary>
    public string MimeType { get; init; } = string.Empty;

    public IReadOnlyList<FileFilter> Filters { get; init; } = [];

    public bool AllowMultiple { get; init; }

    /// <summary>Folder to start in, or null for the chooser's own choice.</summary>
    public string? InitialPath { get; init; }
}
