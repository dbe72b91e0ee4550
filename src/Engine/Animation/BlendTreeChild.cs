using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Animation;

/// <summary>One motion of a blend tree with where it sits: a threshold on one axis or a point on the plane.</summary>
public sealed class BlendTreeChild
{
    public BlendTreeChild(IMotion motion, float threshold)
    {
        ArgumentNullException.ThrowIfNull(motion);
        Guard.Finite(threshold, nameof(threshold));
        Motion = motion;
        Threshold = threshold;
        Position = new Vector2(threshold, 0f);
    }

    public BlendTreeChild(IMotion motion, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(motion);
        Guard.Finite(position.X, nameof(position));
        Guard.Finite(position.Y, nameof(position));
        Motion = motion;
        Position = position;
        Threshold = position.X;
    }

    public IMotion Motion { get; }

    /// <summary>Place on the axis of a 1D tree.</summary>
    public float Threshold { get; }

    /// <summary>Place on the plane of a 2D tree.</summary>
    public Vector2 Position { get; }
}
