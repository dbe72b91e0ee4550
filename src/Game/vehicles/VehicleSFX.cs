/*
 * Turns a vehicle's movement and contacts into sound. Start finds the controller in a parent and
 * decides once, from the sources active at that moment, whether the wheel, collision and friction
 * paths are hooked up. Wheel and friction volumes are then eased every frame through UpdateAction,
 * suspension knocks are polled on the physics step, and collisions arrive through the controller's
 * events. Contact handlers and frame steps meet in shared state: a lasting contact stamps a time
 * on its clip's entry, and the friction step fades the sound by the age of that stamp. Glass
 * shards stand apart and need only a clip and a position.
 */
using System.Numerics;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Vehicles;

/// <summary>A vehicle's body sounds: tyres on each ground, suspension knocks, collisions, scraping and glass shards.</summary>
/// <remarks>Every enabled feature adds its per-frame step to <see cref="UpdateAction"/> at start; one missing its source costs nothing.</remarks>
public class VehicleSFX : Behaviour
{
    private const float ShardsMinSeconds = 0.5f;
    private const float SuspensionQuietSeconds = 0.5f;

    public float LowSuspensionForce = 0.2f;
    public AudioClip? LowSuspensionClip;
    public float MediumSuspensionForce = 0.4f;
    public AudioClip? MediumSuspensionClip;
    public float HighSuspensionForce = 0.6f;
    public AudioClip? HighSuspensionClip;
    /// <summary>
    /// Counted per clip, so a harder knock with a different clip can sound right after a softer
    /// one.
    /// </summary>
    public float MinTimeBetweenSuspensionSounds = 0.2f;
    public AudioSource? WheelsEffectSourceRef;
    public List<GroundSound> GroundSounds = [];
    public float MinTimeBetweenCollisions = 0.1f;
    /// <summary>
    /// Collision speed that gives full volume when no event matches or the matching event has no
    /// upper limit: with 20, a hit at 10 plays at half volume.
    /// </summary>
    public float DefaultMagnitudeDivider = 20f;
    public AudioClip? DefaultCollisionClip;
    public List<ColissionEvent> CollisionEvents = [];
    public AudioSource? FrictionEffectSourceRef;
    public float PlayFrictionTime = 0.5f;
    public AudioClip? DefaultFrictionClip;
    public List<ColissionEvent> FrictionEvents = [];
    public AudioClip? EasyShardsClip;
    public AudioClip? MediumShardsClip;
    public AudioClip? HardShardsClip;
    public AudioSource? OtherEffectsSource;

    /// <summary>
    /// Filled lazily as wheels reach new ground types; several keys may hold the same entry, so
    /// stepping the values needs a duplicate check.
    /// </summary>
    private readonly Dictionary<GroundType, GroundSound> _wheelSounds = [];
    /// <summary>
    /// One looping source per friction clip, so different surfaces can fade out independently of
    /// each other.
    /// </summary>
    private readonly Dictionary<AudioClip, FrictionSoundData> _frictionSounds = [];
    /// <summary>
    /// Times here are seconds since _startTime, not raw Time.Now; reads and writes must keep the
    /// same base.
    /// </summary>
    private readonly Dictionary<AudioClip, float> _lastPlaySoundTime = [];
    private float _startTime;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first sound always passes its
    /// minimum-gap test.
    /// </summary>
    private float _lastCollisionTime = float.NegativeInfinity;
    private float _easyLastPlayTime = float.NegativeInfinity;
    private float _mediumLastPlayTime = float.NegativeInfinity;
    private float _hardLastPlayTime = float.NegativeInfinity;

    public enum GlassShardsType
    {
        None = 0,
        Easy = 1,
        Medium = 2,
        Hard = 3,
    }

    /// <summary>The per-frame sound steps, invoked once a frame.</summary>
    public event Action? UpdateAction;

    public VehicleController? Vehicle { get; private set; }

    /// <summary>
    /// The clip of the latest accepted scrape; it keeps its value after the scraping has faded out.
    /// </summary>
    public AudioClip? CurrentFrictionClip { get; private set; }

    /// <summary>The ground sounds in use, by the ground types that reached them; two types may share one entry.</summary>
    public IReadOnlyDictionary<GroundType, GroundSound> WheelSounds => _wheelSounds;

    public IReadOnlyDictionary<AudioClip, FrictionSoundData> FrictionSounds => _frictionSounds;

    /// <summary>Plays a window's breaking sound at its position; each kind at most once in half a second.</summary>
    public void PlayGlassShards(GlassShardsType shardsType, Vector3 position)
    {
        // The shard gaps run on the real-time clock, while the other sounds here are timed with
        // Time.Now; the two must not be compared.
        var now = Time.RealtimeSinceStartup;
        switch (shardsType)
        {
            case GlassShardsType.Easy:
                PlayShards(EasyShardsClip, ref _easyLastPlayTime, now, position);
                break;
            case GlassShardsType.Medium:
                PlayShards(MediumShardsClip, ref _mediumLastPlayTime, now, position);
                break;
            case GlassShardsType.Hard:
                PlayShards(HardShardsClip, ref _hardLastPlayTime, now, position);
                break;
        }
    }

    /// <summary>Makes sure the vehicle's root hears the scene: an enabled audio listener, added when missing.</summary>
    public void AddStudioListiner()
    {
        // Vehicle is set only in Start, so the parent search covers calls made before that.
        var root = (Vehicle ?? GetComponentInParent<VehicleController>())?.SceneObject;
        if (root == null)
        {
            return;
        }

        var listener = root.GetComponent<AudioListener>() ?? root.AddComponent<AudioListener>();
        // A listener that was already there may be switched off, so it is enabled in either case.
        listener.Enabled = true;
    }

    /// <summary>Takes the listener off the vehicle's root again.</summary>
    public void RemoveStudioListiner()
    {
        if ((Vehicle ?? GetComponentInParent<VehicleController>())?.GetComponent<AudioListener>() is { } listener)
        {
            Destroy(listener);
        }
    }

    /// <summary>
    /// Rejects a source that is unset, destroyed or on an inactive object; a true result is what
    /// lets callers use the reference with a null-forgiving mark.
    /// </summary>
    protected static bool IsActive(AudioSource? source) => source is { IsDestroyed: false } && source.SceneObject.ActiveInHierarchy;

    protected override void Start()
    {
        _startTime = Time.Now;
        Vehicle = GetComponentInParent<VehicleController>();
        if (Vehicle == null)
        {
            Log.Error($"[{SceneObject.Name}] VehicleSFX without VehicleController in parent");
            // Returning here leaves every event unhooked, so the steps that rely on a non-null
            // Vehicle are never reached.
            Enabled = false;
            return;
        }

        if (IsActive(OtherEffectsSource))
        {
            Vehicle.CollisionAction += OnVehicleCollision;
        }

        if (IsActive(WheelsEffectSourceRef))
        {
            var source = WheelsEffectSourceRef!;
            source.Volume = 0f;
            if (source.Clip != null)
            {
                // A source that already carries an entry's idle clip is adopted as that entry's
                // source, so EntryFor does not add a second one for it.
                if (GroundSounds.FirstOrDefault(g => g.IdleGroundClip == source.Clip) is { } entry)
                {
                    entry.Source = source;
                    _wheelSounds[entry.GroundType] = entry;
                }
            }
            else
            {
                source.Stop();
            }

            UpdateAction += WheelsStep;
        }

        if (IsActive(FrictionEffectSourceRef))
        {
            var source = FrictionEffectSourceRef!;
            if (source.Clip != null)
            {
                // Registered under its own clip, so the first scrape with that clip reuses this
                // source instead of adding another.
                _frictionSounds[source.Clip] = new FrictionSoundData(source, Time.Now);
            }

            // Silent until a contact starts it; FrictionStep skips sources that are not playing.
            source.Stop();
            UpdateAction += FrictionStep;
            Vehicle.CollisionStayAction += OnVehicleCollisionStay;
        }
    }

    protected override void Update() => UpdateAction?.Invoke();

    protected override void FixedUpdate() => SuspensionStep();

    protected override void OnDestroy()
    {
        foreach (var sound in _wheelSounds.Values)
        {
            if (sound.Source is { IsDestroyed: false } source)
            {
                source.Stop();
            }
        }

        foreach (var data in _frictionSounds.Values)
        {
            if (!data.Source.IsDestroyed)
            {
                data.Source.Stop();
            }
        }
    }

    /// <summary>The ground-sound entry for a ground type: its own, else the list's first; none when the car has no ground sounds.</summary>
    private GroundSound? EntryFor(GroundType type)
    {
        if (_wheelSounds.TryGetValue(type, out var registered))
        {
            return registered;
        }

        // An exact match wins; otherwise the first list entry serves as the default, so the order
        // of GroundSounds matters.
        var entry = GroundSounds.FirstOrDefault(g => g.GroundType == type) ?? GroundSounds.FirstOrDefault();
        if (entry == null)
        {
            return null;
        }

        // A type that falls back to an entry already playing shares its source rather than starting a second one.
        if (entry.Source == null)
        {
            // Never null here: WheelsStep, the only caller's route in, is hooked up only when this
            // source was active at start.
            var template = WheelsEffectSourceRef!;
            var source = template.SceneObject.AddComponent<AudioSource>();
            source.PlayOnAwake = template.PlayOnAwake;
            source.SpatialBlend = template.SpatialBlend;
            source.Loop = true;
            source.Stop();
            source.Volume = 0f;
            entry.Source = source;
        }

        // Stored under the requested type even when the entry is a fallback, so the list is
        // searched once per type.
        _wheelSounds[type] = entry;
        return entry;
    }

    private void WheelsStep()
    {
        foreach (var wheel in Vehicle!.Wheels)
        {
            if (wheel.IsDead || wheel.CurrentGroundConfig is not { } ground)
            {
                continue;
            }

            var entry = EntryFor(ground.GroundType);
            if (entry == null)
            {
                continue;
            }

            // Count and slip gather over all wheels of this frame and are zeroed in
            // StepGroundSound; the loudest slip decides for the entry.
            entry.WheelsCount++;
            entry.Slip = MathF.Max(entry.Slip, wheel.SlipNormalized);
        }

        // Maps speed to 0..1: 15 gives 0.5, and 30 or more gives 1.
        var speed = Math.Clamp(Vehicle.CurrentSpeed / 30f, 0f, 1f);
        var stepped = new HashSet<GroundSound>();
        foreach (var sound in _wheelSounds.Values)
        {
            // Types that share an entry step it once a frame, with every wheel on either type counted.
            if (stepped.Add(sound))
            {
                StepGroundSound(sound, speed);
            }
        }
    }

    private static void StepGroundSound(GroundSound sound, float speed)
    {
        var slipping = sound.Slip >= 0.9f;
        var clip = slipping ? sound.SlipGroundClip : sound.IdleGroundClip;
        // At the 0.9 threshold the slip sound aims for volume 0.4, and it reaches full volume at a
        // slip of 1.5; below the threshold the volume follows speed.
        var target = slipping ? Math.Clamp(sound.Slip - 0.5f, 0f, 1f) : speed;
        // A standing car, or ground no live wheel touches, fades to silence even if the slip is
        // high.
        if (speed == 0f || sound.WheelsCount == 0 || clip == null)
        {
            target = 0f;
        }

        // Reset before the source check, so the next frame starts counting from zero even when
        // there is no source to play.
        sound.Slip = 0f;
        sound.WheelsCount = 0;
        if (sound.Source is not { IsDestroyed: false } source)
        {
            return;
        }

        // With no clip for this state the old one stays on, letting it fade out rather than cut
        // off.
        if (clip != null && source.Clip != clip)
        {
            source.Clip = clip;
        }

        // Closes a share of the gap each frame: at 0.02 s it is 20%, so from 0 towards 0.5 the
        // volume becomes 0.1 and the pitch 0.75. Frames of 0.1 s or longer jump straight to the
        // target.
        source.Volume += (target - source.Volume) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        source.Pitch = 0.7f + 0.5f * Math.Clamp(source.Volume, 0f, 1f);
        // The easing only creeps towards zero, so a small threshold decides when the source counts
        // as silent and is stopped.
        if (source.Volume < 0.001f)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }
        }
        else if (!source.IsPlaying && source.SceneObject.ActiveInHierarchy)
        {
            source.Play();
        }
    }

    private void SuspensionStep()
    {
        // Skips the first half second after start, when the suspension is given time to settle
        // without knocking.
        if (Vehicle == null || Time.Now - _startTime < SuspensionQuietSeconds || (LowSuspensionClip == null && MediumSuspensionClip == null && HighSuspensionClip == null)
            || !IsActive(OtherEffectsSource))
        {
            return;
        }

        // Only the live wheel with the largest suspension change is heard, so one bump gives at
        // most one knock per physics step.
        Wheel? knock = null;
        foreach (var wheel in Vehicle.Wheels)
        {
            if (!wheel.IsDead && (knock == null || wheel.SuspensionPosDiff > knock.SuspensionPosDiff))
            {
                knock = wheel;
            }
        }

        if (knock?.TyreCollider == null)
        {
            return;
        }

        // A change of 0.25 on a suspension distance of 0.2 gives 0.5: the medium clip by default,
        // played at volume 0.9.
        var force = knock.SuspensionPosDiff * knock.TyreCollider.SuspensionDistance * 10f;
        // Tested from hardest to softest; a level without a clip drops to the next one down, so a
        // force of 0.7 with no high clip plays the medium one.
        var clip = force >= HighSuspensionForce && HighSuspensionClip != null ? HighSuspensionClip
            : force >= MediumSuspensionForce && MediumSuspensionClip != null ? MediumSuspensionClip
            : force >= LowSuspensionForce && LowSuspensionClip != null ? LowSuspensionClip
            : null;
        var now = Time.Now - _startTime;
        if (clip == null || (_lastPlaySoundTime.TryGetValue(clip, out var last) && now - last <= MinTimeBetweenSuspensionSounds))
        {
            return;
        }

        OtherEffectsSource!.PlayOneShot(clip, Math.Clamp(force + 0.4f, 0f, 1f));
        _lastPlaySoundTime[clip] = now;
    }

    private void OnVehicleCollision(VehicleController vehicle, Collision collision)
    {
        if (!vehicle.VehicleIsVisible || Time.Now - _lastCollisionTime < MinTimeBetweenCollisions)
        {
            return;
        }

        // Stamped before a clip is chosen, so even a collision that ends up silent starts the
        // waiting time.
        _lastCollisionTime = Time.Now;
        // Between two bodies the difference of their current velocities counts; against anything
        // without a rigidbody the collision's own relative velocity is used.
        var strength = collision.Rigidbody != null && vehicle.RB != null
            ? (vehicle.RB.Velocity - collision.Rigidbody.Velocity).Length()
            : collision.RelativeVelocity.Length();
        var (clip, divider) = Choose(CollisionEvents, collision.SceneObject.Layer, strength, DefaultCollisionClip);
        if (clip != null && IsActive(OtherEffectsSource))
        {
            OtherEffectsSource!.PlayOneShot(clip, Math.Clamp(strength / Math.Clamp(divider, 0f, 40f), 0f, 1f));
        }
    }

    private (AudioClip? Clip, float Divider) Choose(List<ColissionEvent> events, int layer, float strength, AudioClip? fallback)
    {
        // The first matching event wins, so narrower events belong before broader ones. A match
        // without a clip stays silent and does not use the fallback.
        var match = events.FirstOrDefault(e => e.Matches(layer, strength));
        if (match == null)
        {
            return (fallback, DefaultMagnitudeDivider);
        }

        // An open-ended range has no maximum to scale by, and dividing by infinity would make
        // every hit silent.
        return (match.AudioClip, float.IsInfinity(match.MaxMagnitudeCollision) ? DefaultMagnitudeDivider : match.MaxMagnitudeCollision);
    }

    private void OnVehicleCollisionStay(VehicleController vehicle, Collision collision)
    {
        if (vehicle.CurrentSpeed < 1f)
        {
            return;
        }

        // 25 is 5 squared: a body moving along with the car at nearly the same velocity makes no
        // scraping sound.
        if (collision.Rigidbody != null && vehicle.RB != null && (vehicle.RB.Velocity - collision.Rigidbody.Velocity).LengthSquared() <= 25f)
        {
            return;
        }

        var (clip, _) = Choose(FrictionEvents, collision.SceneObject.Layer, collision.RelativeVelocity.Length(), DefaultFrictionClip);
        if (clip == null)
        {
            return;
        }

        CurrentFrictionClip = clip;
        if (!_frictionSounds.TryGetValue(clip, out var data))
        {
            var source = FrictionEffectSourceRef!.SceneObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.SpatialBlend = FrictionEffectSourceRef.SpatialBlend;
            source.Loop = true;
            source.Clip = clip;
            data = new FrictionSoundData(source, Time.Now);
            _frictionSounds[clip] = data;
        }

        // Contacts repeat while touching, so a loop already running is left alone rather than
        // restarted.
        if (!data.Source.IsPlaying)
        {
            data.Source.Play();
        }

        // Each accepted contact renews the fade that FrictionStep computes from this time.
        data.LastFrictionTime = Time.Now;
    }

    private void FrictionStep()
    {
        var speed = Math.Clamp(Vehicle!.CurrentSpeed / 30f, 0f, 1f);
        foreach (var data in _frictionSounds.Values)
        {
            var source = data.Source;
            if (source.IsDestroyed || !source.IsPlaying)
            {
                continue;
            }

            var elapsed = Time.Now - data.LastFrictionTime;
            // Handled first so that the fade below stays between 0 and 1 for a positive
            // PlayFrictionTime.
            if (elapsed > PlayFrictionTime)
            {
                source.Pitch = 0f;
                source.Volume = 0f;
                source.Stop();
            }
            else
            {
                source.Pitch = 0.4f + 0.8f * speed;
                // Fades linearly since the last contact: at speed 15, 0.25 s into the default 0.5
                // s, volume is 0.5 * 0.5 = 0.25 and pitch 0.8.
                source.Volume = speed * (1f - elapsed / PlayFrictionTime);
            }
        }
    }

    /// <summary>
    /// The caller passes the time field of its own kind by reference, so the kinds do not block
    /// each other; a refused call leaves the time untouched and does not lengthen the wait.
    /// </summary>
    private static void PlayShards(AudioClip? clip, ref float lastTime, float now, Vector3 position)
    {
        if (clip == null || now - lastTime < ShardsMinSeconds)
        {
            return;
        }

        lastTime = now;
        AudioSource.PlayClipAtPoint(clip, position);
    }
}
