namespace Sandbox.Engine.Platform.Pickers;

/// <summary>One line of the in-game file browser: a folder to open or a file to choose.</summary>
public sealed class FileBrowserEntry(string name, string fullPath, bool isFolder)
{
    public string Name { get; } = name;

    public string FullPath { get; } = fullPath;

    public bool IsFolder { get; } = isFolder;
}
