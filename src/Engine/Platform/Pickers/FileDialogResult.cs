namespace Sandbox.Engine.Platform.Pickers;

/// <summary>How a load dialog ended: the chosen paths, or none when cancelled.</summary>
public sealed class FileDialogResult(IReadOnlyList<string> paths)
{
    public static readonly FileDialogResult Cancelled = new([]);

    public bool IsSuccess => Paths.Count > 0;

    public IReadOnlyList<string> Paths { get; } = paths;
}
