using Sandbox.Engine.Audio;

namespace Sandbox.Content;

/// <summary>The project's synthesized sounds: a short UI click.</summary>
public static class FrameSounds
{
    private const int Frequency = 44100;
    private const float ClickSeconds = 0.04f;
    private const float ClickPitchHz = 1800f;
    private const float ClickLoudness = 0.35f;

    private static readonly Lazy<AudioClip> Click = new(MakeClick);

    public static AudioClip UiClick => Click.Value;

    // A decaying sine burst reads as a soft tick on any speaker.
    private static AudioClip MakeClick()
    {
        var samples = new float[(int)(Frequency * ClickSeconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Frequency;
            var envelope = 1f - (float)i / samples.Length;
            samples[i] = ClickLoudness * envelope * envelope * MathF.Sin(2f * MathF.PI * ClickPitchHz * t);
        }

        return AudioClip.Create("UiClick", samples, 1, Frequency);
    }
}
