using Sandbox.Engine.Storage;

namespace Sandbox.Engine.Net;

/// <summary>Writes the response body to a file, atomically, once it has fully arrived.</summary>
public sealed class DownloadHandlerFile(string path) : DownloadHandler
{
    public string Path { get; } = System.IO.Path.GetFullPath(path);

    internal override string? Receive(byte[] body)
    {
        base.Receive(body);
        try
        {
            AtomicFile.WriteAllBytes(Path, body);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write {Path}: {e.Message}";
        }
    }
}
