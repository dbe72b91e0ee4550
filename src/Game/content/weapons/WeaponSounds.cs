/*
 * Synthesises the game's weapon and impact sounds as mono clips, with no audio files. Each public
 * property reads a Lazy whose factory runs Shot (filtered noise) or Sweep (a gliding tone) on
 * first access, and later reads return the same AudioClip, which callers therefore share.
 */
using Sandbox.Engine.Audio;

namespace Sandbox.Content.Weapons;

/// <summary>The weapons' and hazards' sounds, synthesised once and kept as clips.</summary>
public static class WeaponSounds
{
    /// <summary>
    /// Samples per second. It sets buffer lengths, the filter and the tone's phase steps and is
    /// passed to the clip, so duration and pitch agree.
    /// </summary>
    private const int Frequency = 22050;

    private static readonly Lazy<AudioClip> PistolClip = new(() => Shot("PistolShot", 0.18f, 0.5f, 900f));
    private static readonly Lazy<AudioClip> RifleClip = new(() => Shot("RifleShot", 0.14f, 0.45f, 1300f));
    private static readonly Lazy<AudioClip> ShotgunClip = new(() => Shot("ShotgunShot", 0.35f, 0.6f, 500f));
    private static readonly Lazy<AudioClip> RocketClip = new(() => Sweep("RocketLaunch", 0.6f, 0.35f, 200f, 900f));
    private static readonly Lazy<AudioClip> LaserClip = new(() => Sweep("LaserZap", 0.12f, 0.25f, 1800f, 700f));
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => Shot("Explosion", 1.2f, 0.8f, 160f));
    private static readonly Lazy<AudioClip> WoodHitClip = new(() => Shot("WoodHit", 0.08f, 0.3f, 700f));
    private static readonly Lazy<AudioClip> SteelHitClip = new(() => Sweep("SteelHit", 0.15f, 0.25f, 2400f, 2200f));
    private static readonly Lazy<AudioClip> FleshHitClip = new(() => Shot("FleshHit", 0.1f, 0.3f, 300f));
    private static readonly Lazy<AudioClip> StoneHitClip = new(() => Shot("StoneHit", 0.07f, 0.3f, 1600f));

    public static AudioClip Pistol => PistolClip.Value;

    public static AudioClip Rifle => RifleClip.Value;

    public static AudioClip Shotgun => ShotgunClip.Value;

    public static AudioClip RocketLaunch => RocketClip.Value;

    public static AudioClip Laser => LaserClip.Value;

    public static AudioClip Explosion => ExplosionClip.Value;

    public static AudioClip WoodHit => WoodHitClip.Value;

    public static AudioClip SteelHit => SteelHitClip.Value;

    public static AudioClip FleshHit => FleshHitClip.Value;

    public static AudioClip StoneHit => StoneHitClip.Value;

    // A noise burst through a one-pole low-pass, decaying fast: the lower the cut-off, the bigger the bang sounds.
    private static AudioClip Shot(string name, float seconds, float loudness, float cutoffHz)
    {
        // The fixed seed gives the same noise in each run; names of equal length share a sequence
        // and differ only by filter, length and loudness.
        var random = new Random(name.Length * 7919);
        var samples = new float[(int)(Frequency * seconds)];
        // The share of the gap to the new noise value closed per sample: about 0.23 at 900 Hz, but
        // only 0.045 at 160 Hz, which leaves a dull rumble.
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Frequency);
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // Cubing makes the fall steep: halfway through, the envelope is already down to 0.125.
            var envelope = MathF.Pow(1f - ((float)i / samples.Length), 3f);
            filtered += alpha * ((random.NextSingle() * 2f) - 1f - filtered);
            // The filter weakens the noise, so it is raised threefold, and the clamp keeps peaks
            // within -1 to 1.
            samples[i] = Math.Clamp(loudness * envelope * filtered * 3f, -1f, 1f);
        }

        return AudioClip.Create(name, samples, 1, Frequency);
    }

    // A tone gliding between two pitches with a fading envelope: zaps, rings and whooshes.
    private static AudioClip Sweep(string name, float seconds, float loudness, float fromHz, float toHz)
    {
        var samples = new float[(int)(Frequency * seconds)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / samples.Length;
            // Phase is accumulated rather than computed from time, so the wave stays continuous as
            // the pitch moves; RocketLaunch passes 550 Hz halfway from 200 to 900.
            phase += 2f * MathF.PI * (fromHz + ((toHz - fromHz) * t)) / Frequency;
            samples[i] = loudness * (1f - t) * MathF.Sin(phase);
        }

        return AudioClip.Create(name, samples, 1, Frequency);
    }
}
