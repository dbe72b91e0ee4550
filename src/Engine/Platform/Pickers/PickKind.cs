namespace Sandbox.Engine.Platform.Pickers;

/// <summary>What a picker asks the player to choose.</summary>
public enum PickKind
{
    Image,
    Video,
    Audio,
    File,
    Folder,
    FileOrFolder,
}
