using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Pickers;

/// <summary>A scripted chooser for tests and headless runs: answers queued picks in order, then cancels.</summary>
public sealed class QueuedFileChooser : IFileChooser
{
    private readonly Queue<IReadOnlyList<string>?> _answers = new();
    private readonly List<FileChooserRequest> _requests = [];

    /// <summary>Every request received, in order.</summary>
    public IReadOnlyList<FileChooserRequest> Requests => _requests;

    /// <summary>Queues the paths of the next pick.</summary>
    public void Enqueue(params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        _answers.Enqueue([.. paths]);
    }

    /// <summary>Queues a cancelled pick.</summary>
    public void EnqueueCancel() => _answers.Enqueue(null);

    public IReadOnlyList<string>? Choose(FileChooserRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _requests.Add(request);
        if (_answers.TryDequeue(out var answer))
        {
            return answer;
        }

        Log.Info($"pickers: no scripted answer for '{request.Title}' ({request.Kind}); cancelled");
        return null;
    }
}
