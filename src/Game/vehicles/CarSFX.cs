/*
 * Turns the state of a CarController into sound. Start checks which audio sources are usable and
 * adds one step per continuous sound to UpdateAction, so the steps use their source without a null
 * check; one-off sounds hang on the car's events and play through OtherEffectsSource.
 * SetUpEngineSources has to run before EngineStep, since it fills EngineSources and
 * EngineSourcesRanges, which are read by the same index. EngineStep then sets pitch and volume
 * from the rpm and leaves starting to EnsurePlaying.
 */
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>A car's sounds on top of the body's: the engine by rpm, engine start and stop, turbo and blow-off, boost, backfire and wind.</summary>
/// <remarks>
/// Without engine clips the engine source's pitch follows the rpm; two or three clips are blended by rpm ranges, all at that
/// pitch. A single clip follows the rpm by pitch like a car without clips.
/// </remarks>
public class CarSFX : VehicleSFX
{
    /// <summary>
    /// Also the template for extra engine sources; it becomes null in SetUpEngineSources when
    /// engine clips are given and none of them is its own clip.
    /// </summary>
    public AudioSource? EngineSourceRef;
    public AudioClip? StartEngineClip;
    public AudioClip? StopEngineClip;
    public AudioClip? LowEngineClip;
    public AudioClip? MediumEngineClip;
    public AudioClip? HighEngineClip;
    public float MinEnginePitch = 0.5f;
    public float MaxEnginePitch = 1.5f;
    public AudioSource? TurboSource;
    public AudioClip? TurboBlowOffClip;
    public float MaxBlowOffVolume = 0.5f;
    public float MinTimeBetweenBlowOffSounds = 1f;
    public float MaxTurboVolume = 0.5f;
    public float MinTurboPith = 0.5f;
    public float MaxTurboPith = 1.5f;
    public AudioSource? BoostSource;
    public List<AudioClip> BackFireClips = [];
    public AudioSource? SpeedWindSource;
    public float WindSoundStartSpeed = 20f;
    public float WindSoundMaxSpeed = 100f;
    public float WindSoundStartPitch = 0.4f;
    public float WindSoundMaxPitch = 1.5f;

    private readonly Random _random = new();
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first blow-off passes the interval
    /// check however early it comes.
    /// </summary>
    private float _lastBlowOffTime = float.NegativeInfinity;

    public CarController? Car { get; private set; }

    /// <summary>
    /// Upper end of each source's full-volume band on the 0 to 1 rpm scale, ascending and in the
    /// order of EngineSources.
    /// </summary>
    public float[] EngineSourcesRanges { get; private set; } = [1f];

    public List<AudioSource> EngineSources { get; } = [];

    protected override void Start()
    {
        base.Start();
        if (!Enabled)
        {
            return;
        }

        Car = Vehicle as CarController;
        if (Car == null)
        {
            Log.Error($"[{SceneObject.Name}] CarSFX without CarController in parent");
            Enabled = false;
            return;
        }

        // Decided once here: turning EnableBoost on later doesn't add the step. A source left out
        // is stopped, as no step would control it.
        if (Car.Engine.EnableBoost && IsActive(BoostSource))
        {
            UpdateAction += BoostStep;
        }
        else
        {
            BoostSource?.Stop();
        }

        if (Car.Engine.EnableTurbo && IsActive(TurboSource))
        {
            UpdateAction += TurboStep;
        }
        else
        {
            TurboSource?.Stop();
        }

        Car.BackFireAction += OnBackFire;
        Car.OnStartEngineAction += OnStartEngine;
        Car.OnStopEngineAction += OnStopEngine;
        if (IsActive(EngineSourceRef))
        {
            SetUpEngineSources(EngineSourceRef!);
            UpdateAction += EngineStep;
        }

        if (IsActive(SpeedWindSource))
        {
            UpdateAction += WindStep;
        }
    }

    /// <summary>The volume of engine source i at the normalised rpm n for the given ranges.</summary>
    public static float EngineVolume(float[] ranges, int i, float n)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        // Fades in over the 0.2 below the end of the previous band: with ranges 0.3, 0.6, 1,
        // source 1 at n = 0.2 gives (0.2 - 0.3 + 0.2) / 0.2 = 0.5. Source 0 has no band before it
        // and stays at full volume down to 0.
        if (i > 0 && n < ranges[i - 1])
        {
            return Math.Clamp((n - ranges[i - 1] + 0.2f) / 0.2f, 0f, 1f);
        }

        // Fades out over the 0.3 above the band's end: source 0 at n = 0.45 gives 1 - 0.15 / 0.3 =
        // 0.5, while source 1 is already at 1, so the volumes needn't sum to 1.
        return n > ranges[i] ? Math.Clamp(1f - (n - ranges[i]) / 0.3f, 0f, 1f) : 1f;
    }

    private void SetUpEngineSources(AudioSource reference)
    {
        // Missing clips drop out and the rest close up in low to high order: with only medium and
        // high set, medium is source 0.
        AudioClip[] clips = [.. new[] { LowEngineClip, MediumEngineClip, HighEngineClip }.OfType<AudioClip>()];
        EngineSourcesRanges = clips.Length switch
        {
            3 => [0.3f, 0.6f, 1f],
            2 => [0.3f, 1f],
            _ => [1f],
        };
        for (var i = 0; i < clips.Length; i++)
        {
            AudioSource source;
            if (clips[i] == reference.Clip)
            {
                source = reference;
            }
            else
            {
                var copy = new SceneObject($"Engine source ({i})");
                copy.Transform.SetParent(reference.Transform.Parent, worldPositionStays: false);
                copy.Transform.LocalPosition = reference.Transform.LocalPosition;
                source = copy.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                source.Loop = true;
                source.SpatialBlend = reference.SpatialBlend;
                source.Volume = reference.Volume;
                source.Clip = clips[i];
                source.Play();
            }

            EngineSources.Add(source);
        }

        // Has to follow the loop, as the copies read the reference's position and settings.
        // Without clips the list is empty and the reference stays as the engine's source.
        if (EngineSources.Count > 0 && !EngineSources.Contains(reference))
        {
            Destroy(reference.SceneObject);
            EngineSourceRef = null;
        }

        if (!Car!.EngineIsOn)
        {
            foreach (var source in EngineSources.Count > 0 ? EngineSources : [reference])
            {
                source.Pitch = 0f;
            }
        }
    }

    private void EngineStep()
    {
        var car = Car!;
        var span = car.MaxRPM - car.MinRPM;
        // With MinRPM 1000, MaxRPM 7000 and 4000 rpm, n is 3000 / 6000 = 0.5 and the default pitch
        // 0.5 + 1 * 0.5 = 1. An empty rpm span gives 0 instead of a division by zero.
        var n = span > 0f ? Math.Clamp((car.EngineRPM - car.MinRPM) / span, 0f, 1f) : 0f;
        var pitch = MinEnginePitch + (MaxEnginePitch - MinEnginePitch) * n;
        var single = EngineSources.Count <= 1;
        if (car.EngineIsOn)
        {
            if (single)
            {
                var source = EngineSources.Count == 1 ? EngineSources[0] : EngineSourceRef;
                if (source is { IsDestroyed: false })
                {
                    source.Pitch = pitch;
                    // The fixed 1 only asks for playback; a lone source keeps its own volume.
                    EnsurePlaying(source, 1f);
                }

                return;
            }

            for (var i = 0; i < EngineSources.Count; i++)
            {
                var source = EngineSources[i];
                source.Pitch = pitch;
                var volume = EngineVolume(EngineSourcesRanges, i, n);
                source.Volume = volume;
                EnsurePlaying(source, volume);
            }

            return;
        }

        // Below MinRPM the pitch falls with the rpm: at half of MinRPM the default target is 0.5 *
        // 0.5 = 0.25. Only the first source glides there, by at most 1 a second; the others are
        // cut at once, and EnsurePlaying restarts them when the engine runs.
        var target = MinEnginePitch * (car.MinRPM > 0f ? Math.Clamp(car.EngineRPM / car.MinRPM, 0f, 1f) : 0f);
        var first = single ? (EngineSources.Count == 1 ? EngineSources[0] : EngineSourceRef) : EngineSources[0];
        if (first is { IsDestroyed: false })
        {
            first.Pitch = MathUtil.MoveTowards(first.Pitch, target, Time.DeltaTime);
        }

        for (var i = 1; i < EngineSources.Count; i++)
        {
            EngineSources[i].Pitch = target;
            EngineSources[i].Stop();
        }
    }

    private static void EnsurePlaying(AudioSource source, float volume)
    {
        if (volume < 0.001f)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }
        }
        else if (!source.IsPlaying && source.Clip != null && source.SceneObject.ActiveInHierarchy)
        {
            source.Play();
        }
    }

    private void TurboStep()
    {
        var car = Car!;
        var turbo = Math.Clamp(car.CurrentTurbo, 0f, 1f);
        TurboSource!.Volume = turbo * MaxTurboVolume;
        TurboSource.Pitch = MinTurboPith + turbo * (MaxTurboPith - MinTurboPith);
        var now = Time.RealtimeSinceStartup;
        // The condition can hold for many frames, and the minimum interval keeps it from firing on
        // each. The time is noted even if no clip can play.
        if (car.CurrentTurbo > 0.2f && (car.CurrentAcceleration < 0.2f || car.InChangeGear) && now - _lastBlowOffTime > MinTimeBetweenBlowOffSounds)
        {
            _lastBlowOffTime = now;
            if (TurboBlowOffClip != null && IsActive(OtherEffectsSource))
            {
                OtherEffectsSource!.PlayOneShot(TurboBlowOffClip, MaxBlowOffVolume * car.CurrentTurbo);
            }
        }
    }

    private void BoostStep()
    {
        if (Car!.InBoost)
        {
            if (!BoostSource!.IsPlaying)
            {
                BoostSource.Play();
            }
        }
        else if (BoostSource!.IsPlaying)
        {
            BoostSource.Stop();
        }
    }

    private void WindStep()
    {
        var source = SpeedWindSource!;
        if (Vehicle is not { IsPlayerVehicle: true } vehicle)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }

            return;
        }

        var span = WindSoundMaxSpeed - WindSoundStartSpeed;
        // At speed 60 the defaults give (60 - 20) / 80 = 0.5 and a pitch of 0.4 + 0.5 * 1.1 =
        // 0.95. Below the start speed w is 0 and a source already playing runs on silently.
        var w = span != 0f ? Math.Clamp((vehicle.CurrentSpeed - WindSoundStartSpeed) / span, 0f, 1f) : 0f;
        if (w > 0f && !source.IsPlaying)
        {
            source.Play();
        }

        source.Volume = w;
        source.Pitch = WindSoundStartPitch + w * (WindSoundMaxPitch - WindSoundStartPitch);
    }

    private void OnStartEngine(float delay)
    {
        if (StartEngineClip != null && IsActive(OtherEffectsSource))
        {
            OtherEffectsSource!.PlayOneShot(StartEngineClip);
        }
    }

    private void OnStopEngine()
    {
        if (StopEngineClip != null && IsActive(OtherEffectsSource))
        {
            OtherEffectsSource!.PlayOneShot(StopEngineClip);
        }
    }

    private void OnBackFire()
    {
        // An empty list has to leave here, as Next would be given -1 and throw.
        if (BackFireClips.Count == 0 || !IsActive(OtherEffectsSource))
        {
            return;
        }

        // The last clip is drawn only when it is the only one.
        var index = BackFireClips.Count == 1 ? 0 : _random.Next(BackFireClips.Count - 1);
        OtherEffectsSource!.PlayOneShot(BackFireClips[index]);
    }
}
