/*
 * Pins down the order and timing of Behaviour callbacks, from Awake to OnDestroy. CallbackRecorder
 * components write entries such as "child.Update" to a shared journal list, and tests compare that
 * list after running frames. Recorder builds such an object with its journal in place before
 * Awake. The TestRuntime must be created before any object, as objects belong to the current
 * runtime. Entries also appear outside RunFrames, because creating, parenting and activating
 * objects call back at once.
 */
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Core;

public class BehaviourLifecycleTests
{
    /// <summary>
    /// Awake and OnEnable come in pairs per object when it is created. Start then runs on both
    /// objects before the first Update, and LateUpdate waits until both have updated. The second
    /// frame repeats only the updates.
    /// </summary>
    [Fact]
    public void Hierarchy_FirstFrames_CallbacksInOrder()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var parent = Recorder("parent", journal);
        var child = Recorder("child", journal);
        child.Transform.SetParent(parent.Transform);

        t.RunFrames(2);

        Assert.Equal(
        [
            "parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable",
            "parent.Start", "child.Start",
            "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
            "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
        ], journal);
    }

    [Fact]
    public void ObjectCreatedInUpdate_StartsNextFrameBeforeItsFirstUpdate()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var spawner = Recorder("spawner", journal);
        spawner.OnUpdate = s =>
        {
            // Limits the spawning to the first frame; otherwise the second frame would add another
            // object and its entries.
            if (Time.FrameCount == 1)
            {
                Recorder("spawned", journal);
            }
        };

        t.RunFrames(2);

        Assert.Equal(
        [
            "spawner.Awake", "spawner.OnEnable", "spawner.Start",
            "spawner.Update", "spawned.Awake", "spawned.OnEnable", "spawner.LateUpdate",
            "spawned.Start", "spawner.Update", "spawned.Update", "spawner.LateUpdate", "spawned.LateUpdate",
        ], journal);
    }

    [Fact]
    public void Destroy_DuringUpdate_RemovedAtEndOfFrame()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var victim = Recorder("victim", journal);
        var killer = Recorder("killer", journal);
        t.RunFrames(1);
        // Drops the entries of creation and the first frame, so the journal holds only the frame
        // in which the destruction happens.
        journal.Clear();
        killer.OnUpdate = _ => EngineObject.Destroy(victim.SceneObject);

        t.RunFrames(1);

        // The victim still gets its LateUpdate this frame: destruction waits for the end of the frame.
        Assert.Equal(["victim.Update", "killer.Update", "victim.LateUpdate", "killer.LateUpdate", "victim.OnDisable", "victim.OnDestroy"], journal);
        Assert.True(victim.IsDestroyed);
        Assert.True(victim.SceneObject.IsDestroyed);
        // Once destroyed, the object must no longer be found by name either.
        Assert.Null(SceneObject.Find("victim"));
    }

    /// <summary>
    /// At 60 frames per second the delay of 0.5 seconds is 30 frames: after 20 the object is still
    /// there, after 40 it is gone.
    /// </summary>
    [Fact]
    public void Destroy_WithDelay_WaitsForScaledTime()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("timed");
        EngineObject.Destroy(obj, 0.5f);

        t.RunFrames(20);
        var aliveBefore = !obj.IsDestroyed;
        t.RunFrames(20);

        Assert.True(aliveBefore);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// The second object is queued while the end-of-frame destruction is already running, so that
    /// pass must go on until the queue is empty and not stop at the entries it began with.
    /// </summary>
    [Fact]
    public void DestroyInsideOnDestroy_ChainsWithinTheSameFrame()
    {
        using var t = new TestRuntime();
        var second = new SceneObject("second");
        var first = new SceneObject("first");
        first.AddComponent<DestroyOnDestroy>().Other = second;

        EngineObject.Destroy(first);
        t.RunFrames(1);

        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void InactiveParent_SilencesChildrenUntilReactivated()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = Recorder("child", journal);
        child.Transform.SetParent(parent.Transform);
        // Parenting under an inactive object disables the child at once, before a frame has run,
        // so the entries are copied here and the journal is cleared for the next phase.
        var onParenting = journal.ToArray();
        journal.Clear();

        t.RunFrames(3);
        var whileInactive = journal.ToArray();
        parent.SetActive(true);
        t.RunFrames(1);

        Assert.Equal(["child.Awake", "child.OnEnable", "child.OnDisable"], onParenting);
        Assert.Empty(whileInactive);
        Assert.True(child.IsActiveAndEnabled);
        // Awake does not run a second time. Start does run now, because no frame had passed while
        // the child was active.
        Assert.Equal(["child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"], journal);
    }

    /// <summary>
    /// OnDestroy is paired with Awake: an object that was never active gets neither, though it is
    /// still destroyed.
    /// </summary>
    [Fact]
    public void ComponentOnNeverActiveObject_GetsNoAwakeAndNoOnDestroy()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var obj = new SceneObject("dormant");
        obj.SetActive(false);
        // The journal can be set after AddComponent here because Awake does not run on an inactive
        // object.
        obj.AddComponent<CallbackRecorder>().Journal = journal;

        t.RunFrames(1);
        EngineObject.Destroy(obj);
        t.RunFrames(1);

        Assert.Empty(journal);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// Activating the object wakes even a disabled behaviour, but OnEnable, Start and the updates
    /// wait until Enabled is set. The two frames in between must therefore leave no entries.
    /// </summary>
    [Fact]
    public void DisabledBehaviour_AwakesButSkipsUpdateAndStart()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var obj = new SceneObject("off");
        obj.SetActive(false);
        var recorder = obj.AddComponent<CallbackRecorder>();
        recorder.Journal = journal;
        recorder.Enabled = false;

        obj.SetActive(true);
        t.RunFrames(2);
        recorder.Enabled = true;
        t.RunFrames(1);

        Assert.Equal(["off.Awake", "off.OnEnable", "off.Start", "off.Update", "off.LateUpdate"], journal);
    }

    /// <summary>
    /// The hook runs once the whole prefab, including its lid, has been built, and before the first
    /// Awake. This gives a caller the chance to inject dependencies into the tree.
    /// </summary>
    [Fact]
    public void PrefabInstantiate_RunsBeforeAwakeHookFirst()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var prefab = new Prefab("crate", root =>
        {
            root.AddComponent<CallbackRecorder>().Journal = journal;
            var lid = new SceneObject("lid");
            lid.Transform.SetParent(root.Transform, worldPositionStays: false);
            lid.AddComponent<CallbackRecorder>().Journal = journal;
        });

        var instance = prefab.Instantiate(beforeAwake: root => journal.Add($"inject {root.Name}"));

        Assert.Equal(["inject crate", "crate.Awake", "crate.OnEnable", "lid.Awake", "lid.OnEnable"], journal);
        Assert.NotNull(instance.Transform.Find("lid"));
    }

    /// <summary>
    /// An exception in one behaviour is caught and logged with the callback, the type and the
    /// object's name, and the frame goes on to the next behaviour.
    /// </summary>
    [Fact]
    public void ExceptionInUpdate_IsLoggedAndOthersStillRun()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        Recorder("bad", journal).OnUpdate = _ => throw new InvalidOperationException("boom");
        Recorder("good", journal);

        t.RunFrames(1);

        Assert.Contains("good.Update", journal);
        Assert.Contains(t.Errors, e => e.Contains("boom") && e.Contains("Update of CallbackRecorder on 'bad'"));
    }

    private static CallbackRecorder Recorder(string name, List<string> journal)
    {
        var obj = new SceneObject(name);
        // AddComponent on an active object would run Awake at once, before the journal is set. The
        // scope holds Awake back until it is disposed, which happens on return, so callers receive
        // a recorder that is already awake.
        using (EngineRuntime.Current.DeferAwake())
        {
            var recorder = obj.AddComponent<CallbackRecorder>();
            recorder.Journal = journal;
            return recorder;
        }
    }

    private sealed class DestroyOnDestroy : Behaviour
    {
        public SceneObject? Other { get; set; }

        /// <summary>
        /// Read only when the component is destroyed, so Other may be set after AddComponent.
        /// </summary>
        protected override void OnDestroy() => Destroy(Other);
    }
}
