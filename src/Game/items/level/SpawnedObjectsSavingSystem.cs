using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;

namespace Sandbox.Items.Level;

/// <summary>Moves what spawners make under the level's item root, so it belongs to the level and is saved with it; objects made before the root exists wait for it.</summary>
public sealed class SpawnedObjectsSavingSystem : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private readonly List<SceneObject> _objListToMove = [];

    public IReadOnlyList<SceneObject> Waiting => _objListToMove;

    public void Construct(ISubscriber<SaveSpawnedObjectEvent> saveSpawnedObject) =>
        saveSpawnedObject.Subscribe(e => Park(e.Object)).AddTo(_disposable);

    /// <summary>Puts the object under the item root, or keeps it waiting for one.</summary>
    public void Park(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        if (!TryMove(obj) && !_objListToMove.Contains(obj))
        {
            _objListToMove.Add(obj);
        }
    }

    /// <summary>Tries every waiting object again.</summary>
    public void RetryWaiting() => _objListToMove.RemoveAll(o => o.IsDestroyed || TryMove(o));

    protected override void Start() => StartCoroutine(RetryEverySecond());

    protected override void OnDestroy() => _disposable.Dispose();

    private static bool TryMove(SceneObject obj)
    {
        if (SceneObject.FindObjectOfType<Location>() is not { } root)
        {
            return false;
        }

        obj.Transform.SetParent(root.Transform, worldPositionStays: true);
        return true;
    }

    private IEnumerator RetryEverySecond()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            RetryWaiting();
        }
    }
}
