/*
 * Queues destruction requests and carries them out in Flush, which first moves due delayed
 * requests into the end-of-frame queue and then empties that queue in rounds. DestroyNow is the
 * common end of both the deferred and the immediate path, and skips objects that are already
 * destroyed. Teardown callbacks may request more destruction at any point, so the loops that run
 * them work on copies.
 */
namespace Sandbox.Engine.Core;

/// <summary>Carries out destruction: deferred requests at the end of each frame, immediate ones at once.</summary>
internal sealed class Destroyer
{
    // A teardown that keeps destroying more objects is cut off after this many rounds in one frame.
    private const int MaxRoundsPerFrame = 64;

    private readonly FrameClock _clock;
    private readonly List<EngineObject> _endOfFrame = [];
    private readonly List<(EngineObject Target, double DueTime)> _delayed = [];

    public Destroyer(FrameClock clock) => _clock = clock;

    public void Schedule(EngineObject obj, float delaySeconds)
    {
        if (obj is Transform)
        {
            Log.Error($"cannot destroy the transform of '{obj.Name}'; destroy its object instead");
            return;
        }

        // Zero, negative and non-finite delays all fall through to the end of this frame. A
        // delayed object is not marked pending until its time comes.
        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            _delayed.Add((obj, _clock.TimeAsDouble + delaySeconds));
            return;
        }

        // The flag keeps an object from being queued twice.
        if (!obj.IsDestroyPending)
        {
            obj.IsDestroyPending = true;
            _endOfFrame.Add(obj);
        }
    }

    /// <summary>Destroys everything whose time has come; called at the end of the frame.</summary>
    public void Flush()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].DueTime <= _clock.TimeAsDouble)
            {
                var target = _delayed[i].Target;
                _delayed.RemoveAt(i);
                Schedule(target, 0f);
            }
        }

        // Objects queued by a teardown are handled in the next round of the same flush. In a chain
        // of 100 objects where each one's OnDestroy destroys the next, 64 go now and the other 36
        // in the next flush.
        for (var round = 0; round < MaxRoundsPerFrame && _endOfFrame.Count > 0; round++)
        {
            var batch = _endOfFrame.ToArray();
            _endOfFrame.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case SceneObject sceneObject:
                DestroyObject(sceneObject);
                break;
            case Transform:
                Log.Error($"cannot destroy the transform of '{obj.Name}'; destroy its object instead");
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    private static void DestroyComponent(Component component)
    {
        component.IsDestroyPending = false;
        // Runs before the flag is set and the component removed, so its last callbacks still see
        // it as alive and attached.
        component.TearDown();
        component.IsDestroyed = true;
        component.SceneObject.RemoveComponent(component);
    }

    private static void DestroyObject(SceneObject root)
    {
        var subtree = root.SelfAndDescendants().ToArray();
        foreach (var obj in subtree)
        {
            obj.IsDestroyPending = false;
            foreach (var component in obj.Components.ToArray())
            {
                // A callback run earlier in this loop may already have destroyed a component in
                // the copy; the check avoids a second teardown.
                if (component is not Transform && !component.IsDestroyed)
                {
                    component.TearDown();
                    component.IsDestroyed = true;
                }
            }

            // The transform is marked after the other components, which may still use it in their
            // teardown.
            obj.Transform.IsDestroyed = true;
            obj.IsDestroyed = true;
        }

        // The parent has to be read before the detach below. Only the root is unlinked; its
        // descendants are just marked destroyed.
        if (root.Transform.Parent == null)
        {
            root.Scene.RemoveRoot(root);
        }

        root.Transform.DetachForDestroy();
    }
}
