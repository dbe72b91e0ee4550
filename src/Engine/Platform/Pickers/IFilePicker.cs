namespace Sandbox.Engine.Platform.Pickers;

/// <summary>The native file picker: one file by MIME type, or a load dialog with filters.</summary>
/// <remarks>Answers arrive later than the call, on the caller's context.</remarks>
public interface IFilePicker
{
    bool IsBusy { get; }

    /// <summary>Asks for one file of a MIME type pattern such as "audio/*"; the callback gets the path, or null when cancelled.</summary>
    void PickFile(Action<string?> onPicked, string mimeType);

    /// <summary>Shows a load dialog; completes with the chosen paths, or <see cref="FileDialogResult.Cancelled"/>.</summary>
    Task<FileDialogResult> ShowLoadDialogAsync(FileDialogOptions options);
}
