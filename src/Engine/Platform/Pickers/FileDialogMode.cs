namespace Sandbox.Engine.Platform.Pickers;

/// <summary>What a load dialog lets the player choose.</summary>
public enum FileDialogMode
{
    Files,
    Folders,
    FilesAndFolders,
}
