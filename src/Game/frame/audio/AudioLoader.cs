using System.Collections;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Audio;

/// <summary>Loads a picked WAV or Ogg Vorbis file on a worker thread and hands the clip back on the main thread.</summary>
public sealed class AudioLoader : IAudioLoader
{
    /// <summary>Largest file accepted; a clip is held whole in memory, so a huge pick is refused rather than exhausting it.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private const string FileScheme = "file:";

    public IEnumerator LoadAudioClip(string filePath, Action<AudioClip?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        return Load(filePath, onLoaded);
    }

    /// <summary>The local path a picked location names.</summary>
    /// <remarks>
    /// A picked file is opened by its path, never pasted into a URI: names with "#", "%", "?" or blanks would
    /// otherwise be cut or mis-decoded. Only a string that is a file URI and not an existing file is decoded as one.
    /// </remarks>
    public static string? ToLocalPath(string? location)
    {
        if (string.IsNullOrWhiteSpace(location))
        {
            return null;
        }

        if (!location.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) || File.Exists(location))
        {
            return location;
        }

        return Uri.TryCreate(location, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
    }

    private static bool IsTooLarge(string path)
    {
        try
        {
            return new FileInfo(path).Length > MaxFileBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The load itself reports why the file cannot be read.
            return false;
        }
    }

    private static IEnumerator Load(string filePath, Action<AudioClip?> onLoaded)
    {
        var path = ToLocalPath(filePath);
        if (path == null)
        {
            Log.Error($"Failed to load audio clip: '{filePath}' is not a file location");
            onLoaded(null);
            yield break;
        }

        if (IsTooLarge(path))
        {
            Log.Error($"Failed to load audio clip: '{path}' is larger than {MaxFileBytes / (1024 * 1024)} MB");
            onLoaded(null);
            yield break;
        }

        var task = AudioClip.LoadAsync(path);
        while (!task.IsCompleted)
        {
            yield return null;
        }

        if (task.IsCompletedSuccessfully)
        {
            onLoaded(task.Result);
            yield break;
        }

        var error = task.Exception?.GetBaseException().Message ?? "the load was cancelled";
        Log.Error($"Failed to load audio clip: {error}");
        onLoaded(null);
    }
}
