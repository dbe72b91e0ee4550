using Sandbox.Engine.Platform.Pickers;

namespace Sandbox.Admin.Views;

/// <summary>The file and folder dialogs of the admin forms.</summary>
public static class AdminFilePicker
{
    /// <summary>The first file chosen in the load dialog, or null when cancelled or no picker is there.</summary>
    public static Task<string?> PickFile(IFilePicker? picker) => First(picker, new FileDialogOptions { Title = "Load", ConfirmText = "Select" });

    /// <summary>The first folder chosen in the save dialog, or null when cancelled or no picker is there.</summary>
    public static Task<string?> PickFolder(IFilePicker? picker) =>
        First(picker, new FileDialogOptions { Mode = FileDialogMode.Folders, Title = "Save", ConfirmText = "Save" });

    private static async Task<string?> First(IFilePicker? picker, FileDialogOptions options)
    {
        if (picker == null)
        {
            return null;
        }

        var result = await picker.ShowLoadDialogAsync(options);
        return result.IsSuccess ? result.Paths[0] : null;
    }
}
