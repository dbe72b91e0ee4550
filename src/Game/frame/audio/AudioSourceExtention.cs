/*
 * Draws from the shared random generator and writes straight to the source, so a value stays until
 * something assigns it again.
 */
using Sandbox.Engine.Audio;

namespace Sandbox.Frame.Audio;

/// <summary>Randomises an effect source's pitch, volume or clip; each returns the same source for chaining.</summary>
public static class AudioSourceExtention
{
    public static AudioSource RandomPitch(this AudioSource source, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Pitch = RandomBetween(min, max);
        return source;
    }

    public static AudioSource RandomVolume(this AudioSource source, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Volume = RandomBetween(min, max);
        return source;
    }

    /// <exception cref="ArgumentException">The array is empty.</exception>
    public static AudioSource RandomClip(this AudioSource source, AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clips);
        // Next(0) returns 0, so without this check an empty array would fail on the indexing below
        // with a less telling exception.
        if (clips.Length == 0)
        {
            throw new ArgumentException("there are no clips to choose from", nameof(clips));
        }

        source.Clip = clips[Random.Shared.Next(clips.Length)];
        return source;
    }

    /// <summary>
    /// Scales a draw from 0 up to but not including 1 onto the range: 0.8, 1.2 and a draw of 0.5
    /// give 1.0.
    /// </summary>
    private static float RandomBetween(float min, float max) => min + (max - min) * Random.Shared.NextSingle();
}
