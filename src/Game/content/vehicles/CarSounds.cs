/*
 * Synthesises mono audio clips for cars from sine waves and filtered noise, with no sound assets.
 * Each private Lazy field holds a recipe, and the public property beside it runs that recipe on
 * first read and returns the same clip from then on. Engine, Noise and Burst are shared generators
 * tuned by their arguments, while the Make methods each build one particular sound. Generators
 * fill a float array sample by sample and hand it to AudioClip.Create. Since clips are shared
 * between cars, pitch and volume belong on the audio source, not on the clip.
 */
using Sandbox.Engine.Audio;

namespace Sandbox.Content.Vehicles;

/// <summary>The cars' sounds, made in code: engine loops, tyres, crashes, scraping, glass, and the engine's one-shots.</summary>
/// <remarks>Loops are whole numbers of cycles long so they repeat without a click; every clip is made once, on first use.</remarks>
public static class CarSounds
{
    /// <summary>
    /// Samples per second. A buffer of this length lasts one second, so a tone with a whole number
    /// of hertz ends on a whole cycle.
    /// </summary>
    private const int Rate = 22050;

    /// <summary>
    /// The three engine loops rise in base pitch, 40, 60 and 90 Hz, and fall in loudness.
    /// </summary>
    private static readonly Lazy<AudioClip> LowEngine = new(() => Engine("EngineLow", 40f, 0.9f));
    private static readonly Lazy<AudioClip> MediumEngine = new(() => Engine("EngineMedium", 60f, 0.7f));
    private static readonly Lazy<AudioClip> HighEngine = new(() => Engine("EngineHigh", 90f, 0.5f));
    private static readonly Lazy<AudioClip> Roll = new(() => Noise("TyreRoll", 1f, 0.25f, 0.02f, loop: true));
    private static readonly Lazy<AudioClip> SandRoll = new(() => Noise("SandRoll", 1f, 0.3f, 0.2f, loop: true));
    private static readonly Lazy<AudioClip> Skid = new(MakeSkid);
    private static readonly Lazy<AudioClip> Crash = new(() => Burst("Crash", 0.6f, 0.9f, 0.08f, 55f));
    private static readonly Lazy<AudioClip> LightHit = new(() => Burst("LightHit", 0.25f, 0.6f, 0.2f, 120f));
    private static readonly Lazy<AudioClip> Scrape = new(() => Noise("Scrape", 1f, 0.35f, 0.6f, loop: true));
    private static readonly Lazy<AudioClip> Glass = new(MakeGlass);
    private static readonly Lazy<AudioClip> Knock = new(() => Burst("SuspensionKnock", 0.15f, 0.7f, 0.03f, 70f));
    private static readonly Lazy<AudioClip> Start = new(MakeStart);
    private static readonly Lazy<AudioClip> Stop = new(() => Burst("EngineStop", 0.4f, 0.4f, 0.05f, 35f));
    private static readonly Lazy<AudioClip> Backfire = new(() => Burst("Backfire", 0.18f, 1f, 0.3f, 90f));
    private static readonly Lazy<AudioClip> Turbo = new(MakeTurbo);
    private static readonly Lazy<AudioClip> BlowOff = new(() => Noise("BlowOff", 0.35f, 0.5f, 0.7f, loop: false));
    private static readonly Lazy<AudioClip> Boost = new(() => Noise("Boost", 1f, 0.35f, 0.35f, loop: true));
    private static readonly Lazy<AudioClip> Wind = new(() => Noise("Wind", 1f, 0.3f, 0.05f, loop: true));

    public static AudioClip LowEngineClip => LowEngine.Value;

    public static AudioClip MediumEngineClip => MediumEngine.Value;

    public static AudioClip HighEngineClip => HighEngine.Value;

    public static AudioClip RollClip => Roll.Value;

    public static AudioClip SandRollClip => SandRoll.Value;

    public static AudioClip SkidClip => Skid.Value;

    public static AudioClip CrashClip => Crash.Value;

    public static AudioClip LightHitClip => LightHit.Value;

    public static AudioClip ScrapeClip => Scrape.Value;

    public static AudioClip GlassClip => Glass.Value;

    public static AudioClip KnockClip => Knock.Value;

    public static AudioClip StartClip => Start.Value;

    public static AudioClip StopClip => Stop.Value;

    public static AudioClip BackfireClip => Backfire.Value;

    public static AudioClip WindClip => Wind.Value;

    public static AudioClip TurboClip => Turbo.Value;

    public static AudioClip BlowOffClip => BlowOff.Value;

    public static AudioClip BoostClip => Boost.Value;

    // A firing-rate fundamental with a few odd harmonics and a little roughness reads as an engine at every pitch.
    private static AudioClip Engine(string name, float baseHz, float loudness)
    {
        var samples = new float[Rate];
        // The name lengths 9, 12 and 10 give the three engine clips different, repeatable noise.
        var random = new Random(name.Length);
        var rough = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var phase = 2f * MathF.PI * baseHz * t;
            // Slowly wandering noise: each step keeps 97% of the old value and adds at most 0.015
            // either way, so it stays within 0.5.
            rough = rough * 0.97f + (random.NextSingle() - 0.5f) * 0.03f;
            var wave = MathF.Sin(phase) + 0.5f * MathF.Sin(2f * phase) + 0.3f * MathF.Sin(3f * phase) + 0.15f * MathF.Sin(5f * phase);
            // The half-frequency term makes alternate cycles differ in strength, between 0.7 and
            // 1. At 40 Hz it runs at 20 Hz, still whole cycles per second; an odd base pitch would
            // leave half a cycle at the loop's seam. Even at loudness 0.9 the sum stays below 0.25
            // * 0.9 * (1.95 + 2), about 0.89, so no clamp is needed.
            samples[i] = 0.25f * loudness * (wave * (0.85f + 0.15f * MathF.Sin(phase * 0.5f)) + rough * 4f);
        }

        return AudioClip.Create(name, samples, 1, Rate);
    }

    /// <summary>Low-passed noise: smoothing near 0 gives a dull rumble, near 1 a hiss.</summary>
    private static AudioClip Noise(string name, float seconds, float loudness, float brightness, bool loop)
    {
        var samples = new float[(int)(Rate * seconds)];
        // .NET string hashes vary from one process to the next, so the noise pattern is repeatable
        // only within a run.
        var random = new Random(name.GetHashCode(StringComparison.Ordinal));
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // One-pole low-pass: y moves the given share of the way toward a new random value in
            // -1 to 1, so it stays in that range.
            y += (random.NextSingle() * 2f - 1f - y) * brightness;
            // A one-shot fades linearly to silence; a loop keeps its level, since a fade would be
            // heard at every repeat.
            var fade = loop ? 1f : 1f - (float)i / samples.Length;
            // Heavy smoothing shrinks the signal, so brightness below 0.1 gets a gain of 6: the
            // tyre roll at 0.02 does, the sand roll at 0.2 gets 1.5.
            samples[i] = loudness * y * fade * (brightness < 0.1f ? 6f : 1.5f);
        }

        return AudioClip.Create(name, samples, 1, Rate);
    }

    /// <summary>A hit: a falling thump under a decaying noise crack.</summary>
    private static AudioClip Burst(string name, float seconds, float loudness, float brightness, float thumpHz)
    {
        var samples = new float[(int)(Rate * seconds)];
        var random = new Random(name.GetHashCode(StringComparison.Ordinal));
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var k = (float)i / samples.Length;
            // Driven by the share of the clip played, so a hit of any length decays from 1 to
            // about 0.0025.
            var envelope = MathF.Exp(-6f * k);
            y += (random.NextSingle() * 2f - 1f - y) * brightness;
            // The factor only halves, but it multiplies a growing t, so the pitch actually heard
            // slides from thumpHz down to nearly zero at the end.
            var thump = MathF.Sin(2f * MathF.PI * thumpHz * (1f - 0.5f * k) * t);
            // Thump and noise together can reach 2.3 times the loudness, hence the clamp.
            samples[i] = Math.Clamp(loudness * envelope * (0.7f * thump + 1.6f * y), -1f, 1f);
        }

        return AudioClip.Create(name, samples, 1, Rate);
    }

    private static AudioClip MakeSkid()
    {
        var samples = new float[Rate];
        var random = new Random(7);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            y += (random.NextSingle() * 2f - 1f - y) * 0.3f;
            // A 900 Hz tone whose phase sways 7 times a second, moving the pitch by about 5.6 Hz
            // each way. Both rates are whole, so the squeal meets itself after one second.
            var squeal = MathF.Sin(2f * MathF.PI * 900f * t + 0.8f * MathF.Sin(2f * MathF.PI * 7f * t));
            samples[i] = 0.25f * squeal + 0.25f * y;
        }

        return AudioClip.Create("Skid", samples, 1, Rate);
    }

    private static AudioClip MakeGlass()
    {
        var samples = new float[(int)(Rate * 0.7f)];
        var random = new Random(11);
        for (var shard = 0; shard < 14; shard++)
        {
            // Shards start in the first half and last an eighth of a second, so with these lengths
            // they end before the buffer does; the loop's second condition guards the array if the
            // numbers change.
            var start = random.Next(samples.Length / 2);
            var hz = 2500f + random.NextSingle() * 4000f;
            var length = Rate / 8;
            for (var i = 0; i < length && start + i < samples.Length; i++)
            {
                var t = (float)i / Rate;
                // Added rather than assigned, because shards overlap. Each has decayed to about 2%
                // when it is cut off, which avoids an audible click.
                samples[start + i] += 0.12f * MathF.Exp(-30f * t) * MathF.Sin(2f * MathF.PI * hz * t);
            }
        }

        return AudioClip.Create("GlassShards", samples, 1, Rate);
    }

    // A thin whistle: the pitch follows the boost pressure on the source, so the clip holds one steady tone.
    private static AudioClip MakeTurbo()
    {
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            samples[i] = 0.15f * MathF.Sin(2f * MathF.PI * 2400f * t) + 0.05f * MathF.Sin(2f * MathF.PI * 4800f * t);
        }

        return AudioClip.Create("TurboWhine", samples, 1, Rate);
    }

    private static AudioClip MakeStart()
    {
        var samples = new float[(int)(Rate * 0.6f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var k = (float)i / samples.Length;
            // As hz also multiplies t, the pitch heard climbs from 15 Hz to about 105 Hz, beyond
            // the 45 that hz itself reaches.
            var hz = 15f + 30f * k * k;
            // The 12 Hz sine swells twice per cycle, giving about 14 cranking pulses in 0.6 s.
            samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * hz * t) * MathF.Sin(2f * MathF.PI * 12f * t) * (1f - 0.5f * k);
        }

        return AudioClip.Create("EngineStart", samples, 1, Rate);
    }
}
