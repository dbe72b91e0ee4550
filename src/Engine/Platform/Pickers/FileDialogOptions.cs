/*
 * Carries init-only settings that FilePicker copies into a chooser request; left alone, they ask
 * for a single file with no filter.
 */
namespace Sandbox.Engine.Platform.Pickers;

/// <summary>The look and rules of a load dialog.</summary>
public sealed class FileDialogOptions
{
    public FileDialogMode Mode { get; init; } = FileDialogMode.Files;

    public bool AllowMultiple { get; init; }

    public string? InitialPath { get; init; }

    public string Title { get; init; } = "Load";

    public string ConfirmText { get; init; } = "Select";

    public IReadOnlyList<FileFilter> Filters { get; init; } = [];
}
