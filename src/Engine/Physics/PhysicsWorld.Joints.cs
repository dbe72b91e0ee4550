/*
 * Keeps joints turned into Jitter constraints and breaks those that carry too much.
 * BuildPendingJoints makes, remakes or updates constraints, and skips its full pass when nothing
 * it watches has changed. For breaking, BeginJointStep clears the per-part sums,
 * AccumulateJointImpulses adds to them, CollectJointBreaks measures them and takes broken joints
 * apart, and DispatchJointBreaks then tells the behaviours and destroys the joints. The three
 * summing and measuring methods walk _breakable, which only a full pass refills, so a build pass
 * has to come before them.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>Joints: made when both bodies exist, impulses summed per substep, broken after the step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = [];

    // The joints with a finite break force or torque, in the order of _joints; remade by every full pass.
    private readonly List<Joint> _breakable = [];
    private readonly List<(Joint Joint, float Value)> _broken = [];
    /// <summary>
    /// Zero until the first full pass, so a first step with a positive substep can't match it and
    /// always takes the full pass.
    /// </summary>
    private float _lastSubstep;
    private long _seenJointMarks = -1;
    private long _seenFrameMoves = -1;
    /// <summary>
    /// True while some joint still lacks its constraints or has settings to pass on; it forces the
    /// full pass on the next step.
    /// </summary>
    private bool _jointsWaiting;

    // Joints whose settings changed since the last pass; filled from any thread, walked by the step.
    private readonly Lock _queueLock = new();
    /// <summary>
    /// This list and _walkedSettings trade places under the lock, so the step can walk one while
    /// other threads fill the other, without allocating.
    /// </summary>
    private List<Joint> _queuedSettings = [];
    private List<Joint> _walkedSettings = [];
    /// <summary>
    /// Only ever grows, and joints are appended, so sorting by WorldOrder gives the order of
    /// _joints.
    /// </summary>
    private long _nextJointOrder;

    internal void AddJoint(Joint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
            joint.World = this;
            joint.WorldOrder = _nextJointOrder++;
            joint.NeedsBuild = true;
        }
    }

    internal void RemoveJoint(Joint joint)
    {
        // Cleared only if the joint still names this world; one that has since joined another
        // keeps its new owner.
        if (joint.World == this)
        {
            joint.World = null;
        }

        TearDown(joint);
        _joints.Remove(joint);
        _breakable.Remove(joint);
    }

    private void BuildPendingJoints(float dt)
    {
        // A step of 0.02 s with 4 substeps gives 0.005 s, the length the constraints are set up
        // for.
        var substep = dt / _substepCount;
        var lastSubstep = _lastSubstep;

        // Most steps no joint was marked, no body's frame moved and the substep is the same: the pass would do nothing.
        var changeMarks = Joint.ChangeMarks;
        var frameMoves = PhysicsBody.FrameMoves;
        // UpdateQueuedSettings comes last because it does work: it may only run once the cheaper
        // tests have shown that the full pass can be skipped.
        if (!_jointsWaiting && changeMarks == _seenJointMarks && frameMoves == _seenFrameMoves && substep == lastSubstep
            && UpdateQueuedSettings(substep))
        {
            return;
        }

        // The full pass below sees every changed setting itself.
        TakeQueuedSettings().Clear();
        // Stores the counts read before the pass, so a mark made while it runs still differs next
        // step and brings another pass.
        _seenJointMarks = changeMarks;
        _seenFrameMoves = frameMoves;
        _jointsWaiting = false;
        foreach (var joint in _joints)
        {
            if (joint.IsBroken)
            {
                continue;
            }

            // A built joint is remade when either body's frame version moved on: built at (3, 0),
            // it no longer matches once its own body reaches 4. An absent connected body counts as
            // version 0.
            if (joint.NeedsBuild || (joint.BuiltBody != null && joint.BuiltVersions != (joint.BuiltBody.FrameVersion, joint.BuiltConnected?.FrameVersion ?? 0)))
            {
                TearDown(joint);
                TryBuild(joint, substep);
            }

            if (joint.BuiltBody != null && (joint.SettingsDirty || substep != lastSubstep))
            {
                // Cleared before the call, so a joint that marks itself dirty again inside
                // UpdateSettings stays marked and is seen below.
                joint.SettingsDirty = false;
                joint.UpdateSettings(substep);
            }

            // A joint still waiting for its bodies is tried again every step, as before any skipping.
            _jointsWaiting |= joint.NeedsBuild || joint.SettingsDirty;
        }

        _breakable.Clear();
        foreach (var joint in _joints)
        {
            if (joint.IsBreakable)
            {
                _breakable.Add(joint);
            }
        }

        _lastSubstep = substep;
    }

    internal void QueueJointSettings(Joint joint)
    {
        lock (_queueLock)
        {
            // The flag keeps a joint in the queue once however often it changes;
            // TakeQueuedSettings resets it under the same lock.
            if (!joint.IsQueued)
            {
                joint.IsQueued = true;
                _queuedSettings.Add(joint);
            }
        }
    }

    /// <summary>Passes the changed settings of built joints on; false, with nothing done, when one needs the full pass instead.</summary>
    private bool UpdateQueuedSettings(float substep)
    {
        var queued = _queuedSettings;
        foreach (var joint in queued)
        {
            // Checked for the whole queue before anything is taken, so returning false leaves no
            // joint half handled. Joints that were broken or left this world don't count.
            if (joint.World == this && !joint.IsBroken && joint.SettingsDirty && joint.BuiltBody == null)
            {
                return false;
            }
        }

        var walked = TakeQueuedSettings();
        // Threads queue in any order; sorting makes updates run as in the full pass. Orders 7, 2,
        // 5 are walked as 2, 5, 7.
        walked.Sort(static (a, b) => a.WorldOrder.CompareTo(b.WorldOrder));
        foreach (var joint in walked)
        {
            if (joint.World == this && !joint.IsBroken && joint.SettingsDirty)
            {
                joint.SettingsDirty = false;
                joint.UpdateSettings(substep);
                _jointsWaiting |= joint.SettingsDirty;
            }
        }

        // This list becomes the queue at the next swap, so it must be empty by then.
        walked.Clear();
        return true;
    }

    /// <summary>Empties the queue and hands back what it held; joints changed from now on queue afresh.</summary>
    private List<Joint> TakeQueuedSettings()
    {
        List<Joint> taken;
        lock (_queueLock)
        {
            taken = _queuedSettings;
            foreach (var joint in taken)
            {
                joint.IsQueued = false;
            }

            _queuedSettings = _walkedSettings;
        }

        _walkedSettings = taken;
        return taken;
    }

    /// <summary>
    /// Until both bodies are there it returns with NeedsBuild untouched, so a waiting joint is
    /// tried again; each error is logged once per joint through ReportedMissingBody.
    /// </summary>
    private void TryBuild(Joint joint, float substep)
    {
        var own = joint.SceneObject.GetComponent<Rigidbody>()?.Body;
        if (own == null)
        {
            if (!joint.ReportedMissingBody)
            {
                joint.ReportedMissingBody = true;
                Log.Error($"{joint.GetType().Name} on '{joint.SceneObject.Name}' needs an enabled Rigidbody on the same object");
            }

            return;
        }

        var connectedRigidbody = joint.ConnectedBody;
        var connected = connectedRigidbody?.Body;
        if (connectedRigidbody != null && connected == null)
        {
            return;
        }

        if (connected == own)
        {
            if (!joint.ReportedMissingBody)
            {
                joint.ReportedMissingBody = true;
                Log.Error($"{joint.GetType().Name} on '{joint.SceneObject.Name}' cannot connect its body to itself");
            }

            return;
        }

        joint.NeedsBuild = false;
        var t = joint.Transform;
        var anchor = t.TransformPoint(joint.Anchor);
        Vector3 connectedAnchor;
        // Only the first build derives the connected anchor from the current pose. Later builds
        // reuse the stored one, otherwise a rebuild would take whatever drift the bodies had as
        // the new rest position.
        if (joint.AutoConfigureConnectedAnchor && !joint.HasRestAnchor)
        {
            connectedAnchor = anchor;
            joint.SetAutoConnectedAnchor(connectedRigidbody != null ? connectedRigidbody.Transform.InverseTransformPoint(anchor) : anchor);
        }
        else
        {
            // Without a connected body the anchor is already in world space.
            connectedAnchor = connectedRigidbody != null ? connectedRigidbody.Transform.TransformPoint(joint.ConnectedAnchor) : joint.ConnectedAnchor;
        }

        var build = new JointBuild(_world, connected?.Body ?? _world.NullBody, own.Body, anchor, connectedAnchor, t.Rotation, substep);
        joint.CreateConstraints(build);
        joint.BuiltBody = own;
        joint.BuiltConnected = connected;
        joint.BuiltVersions = (own.FrameVersion, connected?.FrameVersion ?? 0);
        joint.HasRestAnchor = true;
        // The filter only affects pairs found later, so contacts the two bodies already have are
        // removed as well.
        if (!joint.EnableCollision && connected != null)
        {
            _filter.AddBodyIgnore(own, connected);
            joint.IgnoresCollision = true;
            RemoveArbitersBetween(own, connected);
        }
    }

    /// <summary>
    /// Harmless on an unbuilt joint. NeedsBuild is left to the caller: a removed body sets it, a
    /// break doesn't.
    /// </summary>
    private void TearDown(Joint joint)
    {
        foreach (var part in joint.Parts)
        {
            if (part.Constraint.IsValid)
            {
                _world.Remove(part.Constraint);
            }
        }

        joint.ClearParts();
        // Must run before the body references are cleared below, since they name the pair to stop
        // ignoring.
        if (joint.IgnoresCollision && joint.BuiltBody != null && joint.BuiltConnected != null)
        {
            _filter.RemoveBodyIgnore(joint.BuiltBody, joint.BuiltConnected);
        }

        joint.IgnoresCollision = false;
        joint.BuiltBody = null;
        joint.BuiltConnected = null;
    }

    private void OnBodyAdded(PhysicsBody body)
    {
        foreach (var joint in _joints)
        {
            if (joint.BuiltBody == null)
            {
                joint.NeedsBuild = true;
            }
        }
    }

    /// <summary>Jitter drops a body's constraints with it; our joints let go first and wait to be made again.</summary>
    private void OnBodyRemoving(PhysicsBody body)
    {
        foreach (var joint in _joints)
        {
            if (joint.BuiltBody == body || joint.BuiltConnected == body)
            {
                TearDown(joint);
                joint.NeedsBuild = true;
            }
        }
    }

    private void BeginJointStep()
    {
        foreach (var joint in _breakable)
        {
            // The list may be older than the joint's limits, so each walk asks again.
            if (!joint.IsBreakable)
            {
                continue;
            }

            foreach (var part in joint.Parts)
            {
                part.Reset();
            }
        }
    }

    /// <summary>Jitter's constraint impulses cover one substep; summing them all gives the step's impulse.</summary>
    private void AccumulateJointImpulses()
    {
        foreach (var joint in _breakable)
        {
            if (!joint.IsBreakable)
            {
                continue;
            }

            foreach (var part in joint.Parts)
            {
                part.Accumulate();
            }
        }
    }

    private void CollectJointBreaks(float dt)
    {
        _broken.Clear();
        foreach (var joint in _breakable)
        {
            if (joint.IsBreakable && joint.BuiltBody != null && !joint.IsBroken && joint.Measure(dt, out var value))
            {
                // Keeps later passes from building the joint again before it is destroyed.
                joint.IsBroken = true;
                TearDown(joint);
                _broken.Add((joint, value));
            }
        }
    }

    private void DispatchJointBreaks()
    {
        foreach (var (joint, value) in _broken)
        {
            var components = joint.SceneObject.Components;
            // Indexed with Count read each round, so a callback may change the component list
            // without breaking the loop.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || (b.Callbacks & CallbackKind.OnJointBreak) == 0 || !b.IsActiveAndEnabled)
                {
                    continue;
                }

                // One failing listener must not keep the others from hearing the break or the
                // joint from being destroyed.
                try
                {
                    b.InvokeJointBreak(value);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"OnJointBreak of {b.GetType().Name} on '{joint.SceneObject.Name}'");
                }
            }

            EngineObject.Destroy(joint);
        }

        _broken.Clear();
    }

    private void RemoveArbitersBetween(PhysicsBody a, PhysicsBody b)
    {
        // Gathered first, because removing arbiters while walking the body's contacts would change
        // the set being enumerated.
        var doomed = new List<Arbiter>();
        foreach (var arbiter in a.Body.Contacts)
        {
            if (arbiter.Body1 == b.Body || arbiter.Body2 == b.Body)
            {
                doomed.Add(arbiter);
            }
        }

        RemoveArbiters(doomed);
    }
}
