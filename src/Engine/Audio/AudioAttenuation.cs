using Sandbox.Engine.Core;

namespace Sandbox.Engine.Audio;

/// <summary>Volume factors of spatial sounds by distance from the listener.</summary>
public static class AudioAttenuation
{
    // Keeps the inverse-distance curve finite when a minimum distance of 0 is asked for.
    private const float SmallestDistance = 1e-3f;

    /// <summary>The volume factor, 0..1, of a sound at a distance.</summary>
    /// <param name="mode">The fade curve.</param>
    /// <param name="distance">Metres from the listener; negative counts as 0, infinity as beyond the maximum.</param>
    /// <param name="minDistance">Metres within which the sound is at full volume, 0 or more.</param>
    /// <param name="maxDistance">Metres where the fade ends; values below the minimum count as the minimum.</param>
    /// <exception cref="ArgumentException">The distance is NaN, or a limit is not finite.</exception>
    public static float Evaluate(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (float.IsNaN(distance))
        {
            throw new ArgumentException("distance must be a number", nameof(distance));
        }

        Guard.Finite(minDistance, nameof(minDistance));
        Guard.Finite(maxDistance, nameof(maxDistance));
        var min = Math.Max(minDistance, 0f);
        var max = Math.Max(maxDistance, min);
        var d = Math.Max(distance, 0f);
        if (d <= min)
        {
            return 1f;
        }

        return mode switch
        {
            AudioRolloffMode.Linear => max <= min ? 0f : Math.Clamp(1f - ((d - min) / (max - min)), 0f, 1f),
            _ => Math.Max(min, SmallestDistance) / Math.Max(Math.Min(d, max), SmallestDistance),
        };
    }

    /// <summary>Blends between a flat sound (blend 0, factor 1) and the spatial factor (blend 1).</summary>
    /// <param name="attenuation">The spatial factor, 0..1.</param>
    /// <param name="spatialBlend">0 (flat) .. 1 (fully spatial).</param>
    public static float Blend(float attenuation, float spatialBlend) => 1f + ((attenuation - 1f) * Math.Clamp(spatialBlend, 0f, 1f));
}
