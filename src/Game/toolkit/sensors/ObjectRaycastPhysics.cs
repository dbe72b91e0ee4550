/*
 * Casts once per fixed step and keeps at most one record in the inherited Collisions. FixedUpdate
 * picks the ray from Mode, stores the result of Cast in _hit, then refreshes, replaces or drops
 * the record and moves the HitShot marker. Distance and PlaceMarker read _hit, so both follow the
 * latest cast. Disabling clears the hit and the record without raising the exit event.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Sensors;

/// <summary>Senses the first collider along a ray or sphere cast every fixed step, forward or along the object's own motion.</summary>
public sealed class ObjectRaycastPhysics : ObjectCollisionPhysics
{
    public int Mask = Physics.AllLayers;
    public QueryTriggerInteraction TriggerOption = QueryTriggerInteraction.UseGlobal;
    public float Thickness;
    public float MaxDistance = 50f;
    public CastMode Mode = CastMode.Default;
    public Transform? HitShot;
    public HitDirectionMode DirectionMode = HitDirectionMode.SameAsTransform;

    private Vector3 _lastPosition;
    private RaycastHit? _hit;

    public enum CastMode
    {
        Default = 0,
        TrackDeltaPosition = 1,
    }

    public enum HitDirectionMode
    {
        SameAsTransform = 0,
        AlongsideNormal = 1,
        Reflect = 2,
    }

    public float Distance => _hit is { } hit ? hit.Distance : MaxDistance;

    /// <summary>
    /// Keeps the first tracked cast from sweeping across ground covered while the component was
    /// disabled.
    /// </summary>
    protected override void OnEnable() => _lastPosition = Transform.Position;

    protected override void OnDisable()
    {
        if (HitShot != null && HitShot.SceneObject.ActiveSelf)
        {
            HitShot.SceneObject.SetActive(false);
        }

        _hit = null;
        Collisions.Clear();
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        // Tracking sweeps from the previous step's position to this one, so a collider passed
        // between two steps is still met. Moving from x = 2 to x = 5 casts from 2 over length 3.
        var (origin, direction, length) = Mode == CastMode.Default
            ? (position, Transform.Forward, MaxDistance)
            : (_lastPosition, position - _lastPosition, Vector3.Distance(position, _lastPosition));
        _hit = Cast(origin, direction, length);
        // The collider already on record is refilled in place, with no event raised.
        if (_hit is { } hit && Collisions.TryGetValue(hit.Collider, out var known))
        {
            Fill(known, hit);
        }
        else
        {
            // The old collider exits before the new one enters, which keeps the record single.
            if (Collisions.Count > 0)
            {
                Exit(Collisions.Keys.First());
            }

            if (_hit is { } fresh)
            {
                Enter(fresh.Collider, d => Fill(d, fresh));
            }
        }

        _lastPosition = position;
        PlaceMarker();
    }

    private RaycastHit? Cast(Vector3 origin, Vector3 direction, float length)
    {
        // A motionless object has no direction to cast along. That counts as no hit, so a tracked
        // contact ends when the object stops.
        if (length <= 0f || direction.LengthSquared() < 1e-12f)
        {
            return null;
        }

        var isHit = Thickness > 0f
            ? Physics.SphereCast(origin, Thickness, direction, out var hit, length, Mask, TriggerOption)
            : Physics.Raycast(origin, direction, out hit, length, Mask, TriggerOption);
        return isHit ? hit : null;
    }

    private static void Fill(CollisionData data, RaycastHit hit)
    {
        data.Distance = hit.Distance;
        data.Normal = hit.Normal;
        data.OtherCollider = hit.Collider;
        data.Point = hit.Point;
    }

    private void PlaceMarker()
    {
        if (HitShot == null)
        {
            return;
        }

        if (_hit is not { } hit)
        {
            if (HitShot.SceneObject.ActiveSelf)
            {
                HitShot.SceneObject.SetActive(false);
            }

            return;
        }

        if (!HitShot.SceneObject.ActiveSelf)
        {
            HitShot.SceneObject.SetActive(true);
        }

        var f = Transform.Forward;
        var n = hit.Normal;
        // Reflect mirrors f off the surface: f (0, 0, 1) against n (0, 0, -1) has dot -1 and gives
        // (0, 0, -1), straight back.
        var forward = DirectionMode switch
        {
            HitDirectionMode.AlongsideNormal => n,
            HitDirectionMode.Reflect => f - 2f * Vector3.Dot(f, n) * n,
            _ => f,
        };
        // Up must not run parallel to forward, so a nearly vertical forward takes Z as up.
        HitShot.SetPositionAndRotation(hit.Point, MathUtil.LookRotation(forward, MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
    }
}
