/*
 * Turns the time a state has just played through into root motion and animation events. Both work
 * on the span from a playback's previous to its present normalized time, where the whole part
 * counts loops, so those times must be advanced first. Root motion blends every weighted clip of
 * the first layer into DeltaPosition and DeltaRotation. Events come from all layers, but from one
 * clip per state, and go out through AnimationEventDispatcher.
 */
using System.Numerics;

namespace Sandbox.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Bounds the work after a huge time step, for root motion and events alike.
    /// </summary>
    private const int MaxLoopsPerStep = 4;

    // Root motion comes from the first layer only: upper-body and additive layers never move the character.
    private void ComputeRootMotion(PoseBuffer pose)
    {
        // Cleared first, so the early returns below leave no motion from the step before.
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        if (_layers.Count == 0 || _layers[0].Current == null)
        {
            return;
        }

        var layer = _layers[0];
        var position = Vector3.Zero;
        var rotation = Vector4.Zero;
        var total = 0f;
        foreach (var (playback, weight) in layer.Playing())
        {
            if (playback != null)
            {
                AddRootMotion(pose, playback, weight, ref position, ref rotation, ref total);
            }
        }

        // Nothing carried weight: keep the zero motion instead of dividing by zero.
        if (total <= 1e-6f)
        {
            return;
        }

        var local = position / total;
        // The summed rotation needs no division by the total, because normalizing removes the
        // scale.
        var turn = Quaternion.Normalize(new Quaternion(rotation.X, rotation.Y, rotation.Z, rotation.W));
        // The blended step is in the object's own frame: its local rotation takes it to the
        // parent's space and the parent takes it to world space. The turn stays relative to the
        // object.
        var inParent = Vector3.Transform(local, Transform.LocalRotation);
        DeltaPosition = Transform.Parent?.TransformVector(inParent) ?? inParent;
        DeltaRotation = turn;
    }

    private static void AddRootMotion(PoseBuffer pose, StatePlayback playback, float stateWeight, ref Vector3 position, ref Vector4 rotation, ref float total)
    {
        if (stateWeight <= 0f)
        {
            return;
        }

        foreach (var (clip, weight) in playback.Clips)
        {
            var root = pose.Bind(clip).Root;
            var w = weight * stateWeight;
            total += w;
            if (root == null)
            {
                // A clip without a root track counts as standing still. Its weight is already in
                // the total, so at equal weights it halves the motion of a walking clip.
                rotation += new Vector4(0f, 0f, 0f, w);
                continue;
            }

            RootDelta(clip, root, playback.PreviousNormalizedTime, playback.NormalizedTime, out var dp, out var dq);
            position += dp * w;
            var v = new Vector4(dq.X, dq.Y, dq.Z, dq.W);
            // q and -q are the same rotation, but would cancel in a sum. Flipping to a
            // non-negative W makes them add up.
            rotation += (dq.W < 0f ? -v : v) * w;
        }
    }

    // Motion of the root track between two play positions, in the root's own frame at the first of them.
    private static void RootDelta(AnimationClip clip, BoneTrack root, float from, float to, out Vector3 position, out Quaternion rotation)
    {
        var length = clip.Length;
        // Clips that play once are clamped, so past the end both times are equal and the motion is
        // zero.
        if (clip.WrapMode != WrapMode.Loop || to < from)
        {
            Segment(root, clip.WrapTime(from * length), clip.WrapTime(to * length), out position, out rotation);
            return;
        }

        // Counts the clip ends passed. From 0.75 to 2.25 gives 2: the last quarter, one full
        // cycle, then the first quarter, 1.5 cycles in all. Full cycles above the cap are dropped.
        var loops = (int)Math.Min(MathF.Floor(to) - MathF.Floor(from), MaxLoopsPerStep);
        var start = (from - MathF.Floor(from)) * length;
        var end = (to - MathF.Floor(to)) * length;
        if (loops == 0)
        {
            Segment(root, start, end, out position, out rotation);
            return;
        }

        // Ends at the length itself; wrapping it would give 0 and measure back to the start.
        Segment(root, start, length, out position, out rotation);
        Segment(root, 0f, length, out var cycleP, out var cycleQ);
        for (var i = 1; i < loops; i++)
        {
            Chain(ref position, ref rotation, cycleP, cycleQ);
        }

        Segment(root, 0f, end, out var lastP, out var lastQ);
        Chain(ref position, ref rotation, lastP, lastQ);
    }

    private static void Segment(BoneTrack root, float t0, float t1, out Vector3 position, out Quaternion rotation)
    {
        var r0 = root.Rotation?.Evaluate(t0) ?? Quaternion.Identity;
        var r1 = root.Rotation?.Evaluate(t1) ?? Quaternion.Identity;
        var p0 = root.Position?.Evaluate(t0) ?? Vector3.Zero;
        var p1 = root.Position?.Evaluate(t1) ?? Vector3.Zero;
        var inverse = Quaternion.Inverse(r0);
        // Expressed in the frame at t0, so the step does not depend on which way the track faced,
        // and segments can be chained.
        position = Vector3.Transform(p1 - p0, inverse);
        rotation = Quaternion.Normalize(inverse * r1);
    }

    private static void Chain(ref Vector3 position, ref Quaternion rotation, Vector3 nextPosition, Quaternion nextRotation)
    {
        // Position goes first: the next step starts from the heading reached so far, before its
        // own turn is added.
        position += Vector3.Transform(nextPosition, rotation);
        rotation = Quaternion.Normalize(rotation * nextRotation);
    }

    // By index: a receiver may swap the controller or play another state while events are delivered.
    private void FireEvents()
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            if (layer.Current == null)
            {
                continue;
            }

            foreach (var (playback, weight) in layer.Playing())
            {
                if (playback != null)
                {
                    FireStateEvents(playback, weight * layer.Weight);
                }
            }
        }
    }

    // Only the heaviest clip of a blend speaks, so a walk-run blend gives one set of footsteps.
    private void FireStateEvents(StatePlayback playback, float stateWeight)
    {
        var justEntered = playback.JustEntered;
        // Cleared before any return, so a state entered at zero weight does not count as new on a
        // later step.
        playback.JustEntered = false;
        if (stateWeight <= 0f || playback.Clips.Count == 0)
        {
            return;
        }

        var dominant = playback.Clips[0];
        foreach (var c in playback.Clips)
        {
            if (c.Weight > dominant.Weight)
            {
                dominant = c;
            }
        }

        var clip = dominant.Clip;
        if (clip.Events.Count == 0)
        {
            return;
        }

        var from = playback.PreviousNormalizedTime;
        var to = playback.NormalizedTime;
        // Playing backwards raises no events. A span of zero length matters only on entry, when an
        // event exactly at the start may still fire.
        if (to < from || (to == from && !justEntered))
        {
            return;
        }

        if (!clip.IsLooping)
        {
            from = Math.Clamp(from, 0f, 1f);
            to = Math.Clamp(to, 0f, 1f);
        }

        var firstLoop = MathF.Floor(from);
        var lastLoop = MathF.Min(MathF.Floor(to), firstLoop + MaxLoopsPerStep);
        var length = clip.Length;
        // A copy, so a receiver can add events to the clip during delivery.
        foreach (var e in clip.Events.ToArray())
        {
            for (var loop = firstLoop; loop <= lastLoop; loop++)
            {
                var at = loop + (e.Time / length);
                // The start is excluded and the end included, so an event on the border of two
                // steps does not fire in both; entry includes the start as well. In a 1 second
                // clip going from 0.95 to 1.15, an event at 0.1 fires at 1.1, in loop 1.
                if ((at > from || (justEntered && at >= from)) && at <= to)
                {
                    Deliver(clip, e, stateWeight * dominant.Weight);
                }
            }
        }
    }

    private void Deliver(AnimationClip clip, AnimationEvent animationEvent, float weight)
    {
        // An earlier receiver may have destroyed the animator; the remaining events are then
        // dropped.
        if (IsDestroyed)
        {
            return;
        }

        // The event object belongs to the clip and is reused, so a receiver that keeps it will see
        // these values change at the next delivery.
        animationEvent.Clip = clip;
        animationEvent.Weight = weight;
        if (!AnimationEventDispatcher.Dispatch(SceneObject, animationEvent))
        {
            ReportOnce($"event '{animationEvent.FunctionName}' of clip '{clip.Name}' has no receiver");
        }
    }
}
