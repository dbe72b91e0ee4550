using System.Numerics;

namespace Sandbox.Engine.Rendering;

/// <summary>The point and spot lights of a frame, and for each object the ones that reach it, nearest first, as many as the quality level allows.</summary>
/// <remarks>
/// A choice is a bit mask over <see cref="Candidates"/>, so objects lit alike can still share one draw call. A light
/// whose range ends before an object's bounds adds nothing to it, so leaving it out changes no pixel.
/// </remarks>
internal sealed class ObjectLights
{
    /// <summary>The most lights one frame considers; past it, those whose reach comes closest to the camera win.</summary>
    public const int MaxCandidates = 64;

    private readonly List<Light> _candidates = [];
    private readonly Vector4[] _spheres = new Vector4[MaxCandidates];
    private readonly float[] _eyeReach = new float[MaxCandidates];

    /// <summary>The lights of this frame; bit i of a choice stands for the i-th.</summary>
    public IReadOnlyList<Light> Candidates => _candidates;

    /// <summary>Takes the frame's lights: every point and spot light that gives any light.</summary>
    public void Begin(IReadOnlyList<Light> lights, Vector3 eye)
    {
        _candidates.Clear();
        foreach (var light in lights)
        {
            if (light.Type != LightType.Directional && light.Intensity > 0f && (light.Color.R > 0f || light.Color.G > 0f || light.Color.B > 0f))
            {
                _candidates.Add(light);
            }
        }

        if (_candidates.Count > MaxCandidates)
        {
            _candidates.Sort((a, b) => Reach(a, eye).CompareTo(Reach(b, eye)));
            _candidates.RemoveRange(MaxCandidates, _candidates.Count - MaxCandidates);
        }

        for (var i = 0; i < _candidates.Count; i++)
        {
            _spheres[i] = new Vector4(_candidates[i].Transform.Position, _candidates[i].Range);
            _eyeReach[i] = Reach(_candidates[i], eye);
        }
    }

    /// <summary>The lights that reach <paramref name="bounds"/>, at most <paramref name="limit"/>: those it lies deepest inside the range of.</summary>
    /// <remarks>Among lights the bounds hold inside them (a big floor), those whose reach comes closest to the camera win.</remarks>
    public ulong For(Bounds bounds, int limit)
    {
        limit = Math.Clamp(limit, 0, QualitySettings.MaxLightsPerObject);
        Span<int> chosen = stackalloc int[QualitySettings.MaxLightsPerObject];
        Span<float> depth = stackalloc float[QualitySettings.MaxLightsPerObject];
        var count = 0;
        var min = bounds.Min;
        var max = bounds.Max;
        for (var i = 0; i < _candidates.Count && limit > 0; i++)
        {
            var sphere = _spheres[i];
            var center = new Vector3(sphere.X, sphere.Y, sphere.Z);
            var share = Vector3.Distance(Vector3.Clamp(center, min, max), center) / sphere.W;
            if (share >= 1f || (count == limit && !Before(share, i, depth[count - 1], chosen[count - 1])))
            {
                continue;
            }

            // Insertion into the short list kept nearest first; the farthest drops out when it is full.
            var at = Math.Min(count, limit - 1);
            while (at > 0 && Before(share, i, depth[at - 1], chosen[at - 1]))
            {
                chosen[at] = chosen[at - 1];
                depth[at] = depth[at - 1];
                at--;
            }

            chosen[at] = i;
            depth[at] = share;
            count = Math.Min(count + 1, limit);
        }

        var mask = 0UL;
        for (var k = 0; k < count; k++)
        {
            mask |= 1UL << chosen[k];
        }

        return mask;
    }

    private bool Before(float share, int light, float otherShare, int other) =>
        share < otherShare || (share == otherShare && _eyeReach[light] < _eyeReach[other]);

    private static float Reach(Light light, Vector3 eye) => Vector3.Distance(light.Transform.Position, eye) - light.Range;
}
