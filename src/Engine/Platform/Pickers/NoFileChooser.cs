using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Pickers;

/// <summary>The chooser of a build without a file dialog: every pick is cancelled, and says so in the log.</summary>
public sealed class NoFileChooser : IFileChooser
{
    public IReadOnlyList<string>? Choose(FileChooserRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Info($"pickers: no file picker is available on this platform; '{request.Title}' ({request.Kind}) cancelled");
        return null;
    }
}
