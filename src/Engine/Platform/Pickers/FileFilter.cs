namespace Sandbox.Engine.Platform.Pickers;

/// <summary>A named set of file extensions offered by a file dialog, such as "Images" with ".jpg" and ".png".</summary>
public sealed class FileFilter
{
    public FileFilter(string name, params string[] extensions)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(extensions);
        Name = name;
        Extensions = [.. extensions];
    }

    public string Name { get; }

    /// <summary>Extensions with their dot.</summary>
    public IReadOnlyList<string> Extensions { get; }
}
