using Sandbox.Engine.Audio;

namespace Sandbox.Content.Creation;

/// <summary>The preset voices of flat characters, synthesized: a chirp, a hum and a wobble.</summary>
public static class FlatCharacterSounds
{
    private const int Frequency = 22050;
    private const float Loudness = 0.4f;

    private static readonly Lazy<IReadOnlyList<AudioClip>> Clips = new(() =>
    [
        Make("Chirp", 0.5f, t => 600f + (1400f * t)),
        Make("Hum", 0.8f, _ => 180f),
        Make("Wobble", 0.9f, t => 420f + (160f * MathF.Sin(2f * MathF.PI * 6f * t))),
    ]);

    public static IReadOnlyList<AudioClip> Presets => Clips.Value;

    // Phase is summed sample by sample so a gliding pitch stays smooth.
    private static AudioClip Make(string name, float seconds, Func<float, float> pitchHz)
    {
        var samples = new float[(int)(Frequency * seconds)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / samples.Length;
            phase += 2f * MathF.PI * pitchHz(t) / Frequency;
            var envelope = MathF.Min(1f, t * 20f) * (1f - t);
            samples[i] = Loudness * envelope * MathF.Sin(phase);
        }

        return AudioClip.Create(name, samples, 1, Frequency);
    }
}
