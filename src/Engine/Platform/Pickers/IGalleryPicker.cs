namespace Sandbox.Engine.Platform.Pickers;

/// <summary>The device gallery: pick an image or a video, save an image into an album.</summary>
/// <remarks>Answers arrive later than the call, on the caller's context; a cancelled pick answers null.</remarks>
public interface IGalleryPicker
{
    /// <summary>Whether a pick is in progress; a second pick meanwhile is refused.</summary>
    bool IsBusy { get; }

    /// <summary>Asks for one image; answers the permission state at once and the path, or null, later.</summary>
    PickerPermission PickImage(Action<string?> onPicked, string title, string mimeType);

    PickerPermission PickVideo(Action<string?> onPicked, string title, string mimeType);

    Task<PickerPermission> RequestPermissionAsync();

    /// <summary>Saves encoded image bytes into an album; the callback gets success and the saved path.</summary>
    PickerPermission SaveImageToGallery(byte[] image, string album, string fileName, Action<bool, string?> onSaved);
}
