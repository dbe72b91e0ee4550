using System.Numerics;

namespace Sandbox.Engine.Animation;

/// <summary>A motion that blends child motions by one or two float parameters; children play in step by normalized time.</summary>
/// <remarks>Evaluating never changes the tree, so animators on several threads may share one.</remarks>
public sealed class BlendTree : IMotion
{
    private const int MaxStackChildren = 64;

    private readonly List<BlendTreeChild> _children = [];

    /// <exception cref="ArgumentException">The name or the X parameter is empty.</exception>
    public BlendTree(string name, BlendTreeType type, string parameterX, string? parameterY = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(parameterX);
        if (type == BlendTreeType.Freeform2D)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(parameterY);
        }

        Name = name;
        Type = type;
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public string Name { get; }

    public BlendTreeType Type { get; }

    /// <summary>The float parameter of the first axis.</summary>
    public string ParameterX { get; }

    /// <summary>The float parameter of the second axis (2D trees only).</summary>
    public string? ParameterY { get; }

    public IReadOnlyList<BlendTreeChild> Children => _children;

    public bool IsLooping => _children.Count > 0 && _children.TrueForAll(c => c.Motion.IsLooping);

    /// <summary>Adds a child at a threshold (1D trees); children are kept sorted by threshold.</summary>
    public BlendTree Add(IMotion motion, float threshold)
    {
        var child = new BlendTreeChild(motion, threshold);
        var index = _children.FindIndex(c => c.Threshold > threshold);
        _children.Insert(index < 0 ? _children.Count : index, child);
        return this;
    }

    /// <summary>Adds a child at a point of the plane (2D trees).</summary>
    public BlendTree Add(IMotion motion, Vector2 position)
    {
        _children.Add(new BlendTreeChild(motion, position));
        return this;
    }

    /// <summary>The weight of each child (summing to 1) for parameter values; non-finite values count as 0.</summary>
    public float[] ComputeWeights(float x, float y = 0f)
    {
        var weights = new float[_children.Count];
        ComputeWeights(x, y, weights);
        return weights;
    }

    public void CollectClips(Func<string, float> readFloat, float weight, List<WeightedClip> into)
    {
        ArgumentNullException.ThrowIfNull(readFloat);
        if (weight <= 0f || _children.Count == 0)
        {
            return;
        }

        var x = readFloat(ParameterX);
        var y = ParameterY != null ? readFloat(ParameterY) : 0f;
        var weights = _children.Count <= MaxStackChildren ? stackalloc float[_children.Count] : new float[_children.Count];
        ComputeWeights(x, y, weights);
        for (var i = 0; i < _children.Count; i++)
        {
            if (weights[i] > 0f)
            {
                _children[i].Motion.CollectClips(readFloat, weight * weights[i], into);
            }
        }
    }

    public void CollectAllClips(List<AnimationClip> into)
    {
        foreach (var child in _children)
        {
            child.Motion.CollectAllClips(into);
        }
    }

    private void ComputeWeights(float x, float y, Span<float> weights)
    {
        weights.Clear();
        if (_children.Count == 0)
        {
            return;
        }

        if (!float.IsFinite(x))
        {
            x = 0f;
        }

        if (!float.IsFinite(y))
        {
            y = 0f;
        }

        if (Type == BlendTreeType.Simple1D)
        {
            Weights1D(x, weights);
        }
        else
        {
            Weights2D(new Vector2(x, y), weights);
        }
    }

    private void Weights1D(float x, Span<float> weights)
    {
        if (x <= _children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }

        if (x >= _children[^1].Threshold)
        {
            weights[^1] = 1f;
            return;
        }

        for (var i = 1; i < _children.Count; i++)
        {
            var lo = _children[i - 1].Threshold;
            var hi = _children[i].Threshold;
            if (x <= hi)
            {
                var t = hi - lo > 1e-6f ? (x - lo) / (hi - lo) : 1f;
                weights[i - 1] = 1f - t;
                weights[i] = t;
                return;
            }
        }
    }

    // Gradient bands: each child's influence falls off linearly toward every other child; normalise at the end.
    private void Weights2D(Vector2 p, Span<float> weights)
    {
        var total = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            var pi = _children[i].Position;
            var w = 1f;
            for (var j = 0; j < _children.Count && w > 0f; j++)
            {
                if (i == j)
                {
                    continue;
                }

                var pij = _children[j].Position - pi;
                var lengthSquared = pij.LengthSquared();
                if (lengthSquared < 1e-10f)
                {
                    continue;
                }

                var h = 1f - (Vector2.Dot(p - pi, pij) / lengthSquared);
                w = MathF.Min(w, Math.Clamp(h, 0f, 1f));
            }

            weights[i] = w;
            total += w;
        }

        if (total <= 1e-6f)
        {
            var nearest = 0;
            for (var i = 1; i < _children.Count; i++)
            {
                if (Vector2.DistanceSquared(p, _children[i].Position) < Vector2.DistanceSquared(p, _children[nearest].Position))
                {
                    nearest = i;
                }
            }

            weights.Clear();
            weights[nearest] = 1f;
            return;
        }

        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] /= total;
        }
    }
}
