using System.Numerics;
using Jitter2.Dynamics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>Registration of rigidbodies and colliders, compound bodies, and the two-way transform sync.</summary>
public sealed partial class PhysicsWorld
{
    // A body that goes non-finite again within this many steps of being put back is removed.
    private const int NonFiniteRelapseSteps = 50;

    private readonly List<Rigidbody> _removedNonFinite = [];
    private long _stepIndex;
    private readonly List<int> _groupEnds = [];
    private readonly List<int> _groupOfBody = [];
    private readonly List<int> _groupNext = [];
    private readonly Dictionary<Transform, int> _groupOfRoot = [];
    private PhysicsBody[] _bodiesByHierarchy = [];
    private long _seenShapeMarks = -1;
    private long _seenHierarchy = -1;

    internal void AddCollider(Collider collider)
    {
        if (_colliders.Add(collider))
        {
            collider.FilterLayer = collider.SceneObject.Layer;
            collider.FilterTrigger = collider.IsTrigger;
            MarkTopologyDirty();
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!_colliders.Remove(collider))
        {
            return;
        }

        Detach(collider);
        _filter.ForgetCollider(collider);
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
        {
            return;
        }

        var body = new PhysicsBody(_world, rigidbody, null);
        rigidbody.Body = body;
        rigidbody.ApplySettings(body);
        body.Body.BeginCollide += OnBeginCollide;
        body.Body.EndCollide += OnEndCollide;
        _bodies.Add(body);
        _orderDirty = true;
        MarkTopologyDirty();
        OnBodyAdded(body);
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null)
        {
            return;
        }

        foreach (var collider in body.Colliders.ToArray())
        {
            Detach(collider);
        }

        rigidbody.ForgetBody();
        _bodies.Remove(body);
        _orderDirty = true;
        DestroyBody(body);
        MarkTopologyDirty();
    }

    internal void MarkTopologyDirty()
    {
        _topologyDirty = true;
        _ownerChanges++;
    }

    internal void OnColliderFilterChanged(Collider collider)
    {
        collider.FilterTrigger = collider.IsTrigger;
        if (collider.Body != null)
        {
            collider.Body.RefreshFilterCopies();
            RemoveArbitersOf(collider);
        }
    }

    /// <summary>Colliders find their bodies and dirty bodies rebuild, so steps and queries see the current scene.</summary>
    internal void PrepareBodies()
    {
        if (_topologyDirty)
        {
            _topologyDirty = false;
            ResolveOwners();
        }

        // Most steps no body was marked, and the scan would touch every body.
        var shapeMarks = PhysicsBody.ShapeMarks;
        if (shapeMarks != _seenShapeMarks)
        {
            _seenShapeMarks = shapeMarks;
            foreach (var body in _bodies)
            {
                if (body.ShapesDirty)
                {
                    body.RebuildShapes(this);
                }
            }

            foreach (var body in _staticBodies)
            {
                if (body.ShapesDirty)
                {
                    body.RebuildShapes(this);
                }
            }
        }

        var hierarchy = Transform.HierarchyVersion;
        if (_orderDirty || hierarchy != _seenHierarchy)
        {
            _orderDirty = false;
            _seenHierarchy = hierarchy;
            SortByDepth();
        }
    }

    /// <summary>Parents are written before children, so a child's world pose is set last and sticks; bodies of one depth never hold each other.</summary>
    private void SortByDepth()
    {
        foreach (var body in _bodies)
        {
            body.Depth = Depth(body.Transform);
        }

        // The id breaks ties, so the order (and with it the order of script-visible side effects) is the same every run.
        _bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id));
        GroupByHierarchy();
    }

    /// <summary>
    /// Lays the bodies out hierarchy by hierarchy (one group per root transform), each group still parents first;
    /// different hierarchies share no transform, so the write-back can give whole groups to different threads.
    /// </summary>
    private void GroupByHierarchy()
    {
        _groupOfRoot.Clear();
        _groupOfBody.Clear();
        _groupEnds.Clear();
        foreach (var body in _bodies)
        {
            var root = body.Transform.Root;
            if (!_groupOfRoot.TryGetValue(root, out var group))
            {
                group = _groupEnds.Count;
                _groupOfRoot[root] = group;
                _groupEnds.Add(0);
            }

            _groupOfBody.Add(group);
            _groupEnds[group]++;
        }

        // Sizes become ends; a stable counting sort keeps the depth order inside each group.
        _groupNext.Clear();
        var end = 0;
        for (var g = 0; g < _groupEnds.Count; g++)
        {
            _groupNext.Add(end);
            end += _groupEnds[g];
            _groupEnds[g] = end;
        }

        if (_bodiesByHierarchy.Length != _bodies.Count)
        {
            _bodiesByHierarchy = new PhysicsBody[_bodies.Count];
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var group = _groupOfBody[i];
            _bodiesByHierarchy[_groupNext[group]++] = _bodies[i];
        }

        _groupOfRoot.Clear();
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rigidbody = t.SceneObject.GetComponent<Rigidbody>();
            if (rigidbody?.Body != null)
            {
                return rigidbody;
            }
        }

        return null;
    }

    private void ResolveOwners()
    {
        foreach (var collider in _colliders)
        {
            var owner = FindOwner(collider);
            var current = collider.Body;
            if (current != null && current.Owner == owner)
            {
                continue;
            }

            if (current != null)
            {
                Detach(collider);
            }

            if (owner != null)
            {
                owner.Body!.Colliders.Add(collider);
                owner.Body.MarkShapesDirty();
                collider.Body = owner.Body;
            }
            else
            {
                var body = new PhysicsBody(_world, null, collider);
                body.Body.BeginCollide += OnBeginCollide;
                body.Body.EndCollide += OnEndCollide;
                collider.Body = body;
                _staticBodies.Add(body);
            }
        }
    }

    /// <summary>Takes a collider out of its body; its pairs end silently.</summary>
    private void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body == null)
        {
            return;
        }

        DropContactPairs(collider);
        DropTriggerPairs(collider);
        _ownerChanges++;
        collider.Body = null;
        body.Colliders.Remove(collider);
        if (body.Owner != null)
        {
            body.MarkShapesDirty();
            return;
        }

        _staticBodies.Remove(body);
        DestroyBody(body);
    }

    private void DestroyBody(PhysicsBody body)
    {
        OnBodyRemoving(body);
        ForgetTracksOf(body);
        foreach (var shape in body.Shapes)
        {
            ForgetShape(shape);
        }

        body.Body.BeginCollide -= OnBeginCollide;
        body.Body.EndCollide -= OnEndCollide;
        _world.Remove(body.Body);
    }

    /// <summary>Before a step, one rigidbody in order: a rescaled body rebuilds, a moved transform teleports its body, drag and kinematic moves are applied.</summary>
    private void PushBody(PhysicsBody body, float dt)
    {
        PushPose(body, dt);
        if (dt > 0f)
        {
            if (body.NeedsPrepare)
            {
                body.Owner!.PrepareStep(dt);
            }

            body.VelocityBeforeStep = body.Body.Data.Velocity.ToN();
            body.AngularVelocityBeforeStep = body.Body.Data.AngularVelocity.ToN();
        }
    }

    /// <summary>Only a transform whose pose version moved since the sync is read; most bodies were last written by the step itself.</summary>
    private void PushPose(PhysicsBody body, float dt)
    {
        var version = body.Transform.WorldPoseVersion;
        var versionChanged = version != body.SyncedPoseVersion;
        if (dt > 0f && body.ScalesChanged(versionChanged))
        {
            body.RebuildShapes(this);
            version = body.Transform.WorldPoseVersion;
            versionChanged = version != body.SyncedPoseVersion;
        }

        if (!versionChanged)
        {
            return;
        }

        PhysicsPose.Read(body.Transform, out var p, out var q);
        if (!PhysicsPose.IsUnmoved(p, q, body.SyncedPosition, body.SyncedRotation))
        {
            body.Teleport(p, q);
        }

        body.SyncedPoseVersion = version;
    }

    /// <summary>After a step, one body in order: the pose of a moving body goes back to its transform; a body gone non-finite is reset.</summary>
    private void PullBody(PhysicsBody body)
    {
        var jitterBody = body.Body;
        ref var data = ref jitterBody.Data;
        if (!data.IsActive || data.MotionType == MotionType.Static)
        {
            return;
        }

        if (!IsFinite(ref data))
        {
            RecoverNonFinite(body);
            return;
        }

        if (data.MotionType == MotionType.Kinematic && data.Velocity.LengthSquared() == 0f && data.AngularVelocity.LengthSquared() == 0f)
        {
            return;
        }

        WritePose(body);
        if (data.MotionType == MotionType.Kinematic)
        {
            body.Owner!.FinishStep();
        }
    }

    /// <summary>Writes the body's pose to its transform and remembers it as synced; touches nothing but the body and its transform's subtree.</summary>
    private static void WritePose(PhysicsBody body)
    {
        body.ReadBodyPose(out var p, out var q);
        PhysicsPose.Write(body.Transform, p, q);
        body.SyncedPosition = p;
        body.SyncedRotation = q;
        body.SyncedPoseVersion = body.Transform.WorldPoseVersion;
    }

    /// <summary>Puts a body gone non-finite back on its last finite pose at rest, saying so once; one without such a pose, or that goes
    /// non-finite again soon after, is taken out of the world, so the rest of it goes on.</summary>
    private void RecoverNonFinite(PhysicsBody body)
    {
        var jitterBody = body.Body;
        jitterBody.Velocity = default;
        jitterBody.AngularVelocity = default;
        foreach (var constraint in jitterBody.Constraints)
        {
            constraint.ResetWarmStart();
        }

        RemoveArbiters([.. jitterBody.Contacts]);
        var relapsed = body.NonFiniteStep >= 0 && _stepIndex - body.NonFiniteStep <= NonFiniteRelapseSteps;
        body.NonFiniteStep = _stepIndex;
        if (!relapsed && JitterMath.IsFinite(body.SyncedPosition) && JitterMath.IsFinite(body.SyncedRotation))
        {
            if (!body.ReportedNonFinite)
            {
                body.ReportedNonFinite = true;
                Log.Error($"physics: body '{body.Transform.Name}' went non-finite; put back at rest on its last finite pose");
            }

            body.Teleport(body.SyncedPosition, body.SyncedRotation);
            return;
        }

        // Parked still until it leaves the world after the step, so it cannot spread through its joints and contacts meanwhile.
        jitterBody.Position = (JitterMath.IsFinite(body.SyncedPosition) ? body.SyncedPosition : Vector3.Zero).ToJ();
        jitterBody.Orientation = (JitterMath.IsFinite(body.SyncedRotation) ? body.SyncedRotation : Quaternion.Identity).ToJ();
        jitterBody.SetActivationState(false);
        if (body.Owner != null && !_removedNonFinite.Contains(body.Owner))
        {
            Log.Error($"physics: body '{body.Transform.Name}' went non-finite again; removed");
            _removedNonFinite.Add(body.Owner);
        }
    }

    /// <summary>Takes the bodies that could not be put back out of the world, once the step's lists are no longer walked.</summary>
    private void RemoveNonFiniteBodies()
    {
        foreach (var rigidbody in _removedNonFinite)
        {
            rigidbody.SceneObject.SetActive(false);
            EngineObject.Destroy(rigidbody.SceneObject);
        }

        _removedNonFinite.Clear();
    }

    private void OnLayerChanged(SceneObject obj)
    {
        foreach (var collider in obj.GetComponents<Collider>())
        {
            if (collider.FilterLayer == obj.Layer)
            {
                continue;
            }

            collider.FilterLayer = obj.Layer;
            if (collider.Body != null)
            {
                collider.Body.RefreshFilterCopies();
                RemoveArbitersOf(collider);
            }
        }
    }
}
