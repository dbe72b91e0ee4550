/*
 * Drives ground effects from Update and impact effects from the controller's events. Awake finds
 * the controller, subscribes to it and registers its wheels in ActiveTrails; OnDestroy undoes the
 * subscriptions. Trails move in a cycle: UpdateTrail takes one through GetTrail while a wheel
 * slips, SetTrailAsFree starts Release, and Release queues it in FreeTrails once it has faded. A
 * trail that has left its wheel hangs under ParentForEffects, which is itself a child of the
 * static holder.
 */
using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>A vehicle's visual effects: dust or smoke from each wheel by ground and slip, skid trails, and collision sparks.</summary>
/// <remarks>Wheel particles are emitted one at a time, only while the vehicle is visible; trails are pooled per vehicle.</remarks>
public class VehicleVFX : Behaviour
{
    public const float OffsetHitHeightForTrail = 0.05f;

    public float MinTimeBetweenCollisions = 0.1f;
    public ParticleSystem? DefaultCollisionParticles;
    public List<CollissionParticles> CollisionParticlesList = [];
    public TrailRenderer? TrailRef;

    /// <summary>Smoke for a slipping wheel on a ground whose configuration brings none.</summary>
    public ParticleSystem? DefaultSlipParticles;

    public Queue<TrailRenderer> FreeTrails = new();
    /// <summary>
    /// Negative infinity makes the time since the last collision infinite, so the first impact
    /// passes the interval check.
    /// </summary>
    public float LastCollisionTime = float.NegativeInfinity;

    private static Transform? _effectsHolder;
    private readonly Random _random = new();

    public VehicleController? Vehicle { get; private set; }

    /// <summary>
    /// A null value means the wheel is known but draws no trail at the moment.
    /// </summary>
    public Dictionary<Wheel, TrailRenderer?> ActiveTrails { get; set; } = [];

    public Transform? ParentForEffects { get; private set; }

    public static Transform? EffectsHolder => _effectsHolder;

    public void UpdateTrail(Wheel wheel, bool hasSlip)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        var view = wheel.WheelView ?? wheel.Transform;
        // Moves from the wheel centre down by the radius, less the offset: with a radius of 0.35
        // the point lies 0.30 below the centre, just above the tyre's lowest point, so the trail
        // does not sink into the ground.
        var point = view.Position + wheel.Transform.Up * (OffsetHitHeightForTrail - wheel.Radius);
        ActiveTrails.TryGetValue(wheel, out var trail);
        if (hasSlip)
        {
            if (trail == null)
            {
                trail = GetTrail(point);
                if (trail != null)
                {
                    // The trail becomes a child of the wheel and so travels with it; the branch
                    // below still corrects the point on later frames, as the suspension moves the
                    // view.
                    trail.Transform.SetParent(wheel.Transform, worldPositionStays: true);
                    ActiveTrails[wheel] = trail;
                }
            }
            else
            {
                trail.Transform.Position = point;
            }
        }
        else if (trail != null)
        {
            // Clearing the entry at once lets the wheel start a separate trail on its next slip
            // while this one is still fading.
            SetTrailAsFree(trail);
            ActiveTrails[wheel] = null;
        }
    }

    /// <summary>Releases every trail, so none stretches from the old place to the new one after a reset.</summary>
    public void ResetAllTrails()
    {
        // Walks a copy of the keys because the loop body writes to the same dictionary.
        foreach (var wheel in ActiveTrails.Keys.ToArray())
        {
            if (ActiveTrails[wheel] is { } trail)
            {
                SetTrailAsFree(trail);
            }

            ActiveTrails[wheel] = null;
        }
    }

    public TrailRenderer? GetTrail(Vector3 startPos)
    {
        if (TrailRef == null || ParentForEffects == null)
        {
            return null;
        }

        // The pool grows only when it is empty; a new trail takes its look from TrailRef, while a
        // reused one keeps the settings it was created with.
        if (!FreeTrails.TryDequeue(out var trail))
        {
            var obj = new SceneObject("Skid trail");
            obj.Transform.SetParent(ParentForEffects, worldPositionStays: false);
            trail = obj.AddComponent<TrailRenderer>();
            trail.Material = TrailRef.Material;
            trail.TimeSeconds = TrailRef.TimeSeconds;
            trail.MinVertexDistance = TrailRef.MinVertexDistance;
            trail.StartWidth = TrailRef.StartWidth;
            trail.EndWidth = TrailRef.EndWidth;
            trail.StartColor = TrailRef.StartColor;
            trail.EndColor = TrailRef.EndColor;
        }

        // The move comes before Clear, so points left from the previous use are dropped and the
        // new mark begins at startPos.
        trail.Transform.Position = startPos;
        trail.SceneObject.SetActive(true);
        trail.Clear();
        return trail;
    }

    /// <summary>Leaves the trail where it was drawn to fade, then returns it to the pool.</summary>
    public void SetTrailAsFree(TrailRenderer trail)
    {
        ArgumentNullException.ThrowIfNull(trail);
        StartCoroutine(Release(trail));
    }

    /// <summary>The sparks of the first entry for the layer and strength (an entry without particles means none), else the default.</summary>
    public ParticleSystem? GetParticlesForCollision(int layer, float collisionMagnitude)
    {
        // The range includes its minimum and excludes its maximum, so with entries 0 to 5 and 5 to
        // 20 a strength of exactly 5 falls to the second. Where ranges overlap, list order
        // decides.
        var entry = CollisionParticlesList.FirstOrDefault(e =>
            e.CollisionLayer.LayerInMask(layer) && collisionMagnitude >= e.MinMagnitudeCollision && collisionMagnitude < e.MaxMagnitudeCollision);
        return entry != null ? entry.Particles : DefaultCollisionParticles;
    }

    public void PlayCollisionParticles(VehicleController vehicle, Collision collision)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(collision);
        if (!vehicle.VehicleIsVisible || collision.ContactCount == 0 || Time.Now - LastCollisionTime < MinTimeBetweenCollisions)
        {
            return;
        }

        // Stamped before the particles are looked up, so an impact that turns out to have none
        // still starts the waiting interval.
        LastCollisionTime = Time.Now;
        var velocity = collision.RelativeVelocity;
        var speed = velocity.Length();
        // Keeps only the part of the velocity along the first contact's normal: 10 units of speed
        // at 60° to the normal give a strength of 5, and a pure scrape gives about 0. The
        // zero-speed branch avoids dividing by zero.
        var strength = speed > 0f ? speed * MathF.Abs(Vector3.Dot(velocity / speed, collision.GetContact(0).Normal)) : 0f;
        var particles = GetParticlesForCollision(collision.SceneObject.Layer, strength);
        if (particles == null)
        {
            return;
        }

        foreach (var contact in collision.Contacts)
        {
            particles.Transform.Position = contact.Point;
            foreach (var system in particles.GetComponentsInChildren<ParticleSystem>())
            {
                // Emits a tenth of the system's rate per contact, but at least one particle: a
                // rate of 50 gives 5, while a rate of 5 truncates to 0 and is raised to 1.
                system.Emit(Math.Max(1, (int)(system.EmissionRate * 0.1f)));
            }
        }
    }

    public void CollisionStay(VehicleController vehicle, Collision collision)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(collision);
        if (vehicle.CurrentSpeed < 1f)
        {
            return;
        }

        // Compares squared lengths, so 25 stands for a relative speed of 5: bodies moving along
        // together, such as a car pushing another, make no sparks. Against something without a
        // rigidbody this test is skipped.
        if (collision.Rigidbody != null && vehicle.RB != null && (vehicle.RB.Velocity - collision.Rigidbody.Velocity).LengthSquared() <= 25f)
        {
            return;
        }

        PlayCollisionParticles(vehicle, collision);
    }

    protected override void Awake()
    {
        // The template only supplies settings for GetTrail, so its own object is hidden.
        TrailRef?.SceneObject.SetActive(false);
        Vehicle = GetComponentInParent<VehicleController>();
        if (Vehicle == null)
        {
            Log.Error($"[{SceneObject.Name}] VehicleVFX without VehicleController in parent");
            Enabled = false;
            return;
        }

        Vehicle.BeforeResetVehicleAction += ResetAllTrails;
        Vehicle.CollisionAction += PlayCollisionParticles;
        Vehicle.CollisionStayAction += CollisionStay;
        // The static reference can outlive the object it points to, hence the test for a destroyed
        // holder as well as for null.
        if (_effectsHolder == null || _effectsHolder.IsDestroyed)
        {
            _effectsHolder = new SceneObject("Effects Holder").Transform;
        }

        ParentForEffects = new SceneObject($"Effects for {Vehicle.SceneObject.Name}").Transform;
        ParentForEffects.SetParent(_effectsHolder, worldPositionStays: false);
        foreach (var wheel in Vehicle.Wheels)
        {
            ActiveTrails[wheel] = null;
        }
    }

    protected override void Update()
    {
        if (Vehicle == null)
        {
            return;
        }

        // One random factor per frame is shared by the wheels, so their particles vary together in
        // size and lifetime.
        var r = _random.NextSingle();
        foreach (var wheel in Vehicle.Wheels)
        {
            var hasSlip = wheel.HasForwardSlip || wheel.HasSideSlip;
            if (!wheel.IsDead && wheel.CurrentGroundConfig is { } ground && Vehicle.VehicleIsVisible)
            {
                EmitGroundParticle(wheel, ground, hasSlip, r);
            }

            // A wheel that dies, leaves the ground or has StopEmitFX set counts as not slipping
            // here, which makes UpdateTrail release its trail. Unlike the particles above, trails
            // do not depend on visibility.
            var groundedSlip = !wheel.IsDead && !wheel.StopEmitFX && wheel.IsGrounded;
            UpdateTrail(wheel, groundedSlip && hasSlip);
        }
    }

    protected override void OnDestroy()
    {
        if (Vehicle != null)
        {
            Vehicle.BeforeResetVehicleAction -= ResetAllTrails;
            Vehicle.CollisionAction -= PlayCollisionParticles;
            Vehicle.CollisionStayAction -= CollisionStay;
        }

        if (ParentForEffects is { IsDestroyed: false } effects)
        {
            Destroy(effects.SceneObject);
        }
    }

    private void EmitGroundParticle(Wheel wheel, GroundConfig ground, bool hasSlip, float r)
    {
        // The fallback applies to slip only; a ground without idle particles emits nothing under a
        // rolling wheel.
        var system = hasSlip ? ground.SlipParticles ?? DefaultSlipParticles : ground.IdleParticles;
        if (system == null)
        {
            return;
        }

        var temperature = ground.TemperatureDependent ? wheel.WheelTemperature : 1f;
        // Takes the faster of the vehicle and the tyre's rim, so a wheel spinning on a standing
        // car still throws dust. Radius 0.35 at 800 rpm gives a rim speed of about 29.3, hence a
        // factor of 0.98; from 30 upwards it stays at 1.
        var speed = ground.SpeedDependent
            ? Math.Clamp(MathF.Max(Vehicle!.CurrentSpeed, wheel.Radius * MathF.PI * wheel.RPM / 30f) / 30f, 0f, 1f)
            : 1f;
        var k = r * temperature * speed;
        var hit = wheel.GetHit();
        // Keeps the wheel's horizontal place but takes the height of the ground contact.
        var position = wheel.Position with { Y = hit.Point.Y };
        var velocity = hit.SidewaysDir * hit.SidewaysSlip - hit.ForwardDir * hit.ForwardSlip + (Vehicle!.RB?.Velocity ?? Vector3.Zero);
        // Size has a floor of 1, whereas lifetime shrinks freely with k, so a low factor yields
        // short-lived rather than tiny particles.
        system.Emit(position, velocity, MathF.Max(k * system.StartSize, 1f), k * system.StartLifetime);
    }

    private IEnumerator Release(TrailRenderer trail)
    {
        // Detaching with the world position kept stops the trail from following the wheel while it
        // fades.
        if (ParentForEffects != null)
        {
            trail.Transform.SetParent(ParentForEffects, worldPositionStays: true);
        }

        // Waiting for the trail's own duration lets its last points fade before Clear removes
        // them; until then it is not in the pool and cannot be handed out again.
        yield return new WaitForSeconds(trail.TimeSeconds);
        // The trail may have been destroyed during the wait, and a destroyed one must not enter
        // the pool.
        if (trail.IsDestroyed)
        {
            yield break;
        }

        trail.Clear();
        trail.SceneObject.SetActive(false);
        FreeTrails.Enqueue(trail);
    }
}
