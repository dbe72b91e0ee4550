using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>A point a solver reaches for: a live transform when one is set, otherwise a fixed world position.</summary>
internal sealed class IkTargetPoint(string positionName)
{
    private Vector3 _fixedPosition;

    public Transform? Transform { get; set; }

    /// <summary>The live transform's position, or the fixed one; setting it sets the fixed one.</summary>
    /// <exception cref="ArgumentException">Not finite.</exception>
    public Vector3 Position
    {
        get => Transform is { IsDestroyed: false } t ? t.Position : _fixedPosition;
        set
        {
            Guard.Finite(value, positionName);
            _fixedPosition = value;
        }
    }

    /// <summary>True once the followed transform is destroyed; solvers then keep the animated pose instead of reaching for a stale point.</summary>
    public bool IsLost => Transform is { IsDestroyed: true };
}
