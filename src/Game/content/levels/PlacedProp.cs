using System.Numerics;

namespace Sandbox.Content.Levels;

/// <summary>One prop of a built-in level recipe: which template, where, turned by Euler degrees, at what scale, frozen or free.</summary>
public sealed record PlacedProp(string Prop, Vector3 Position, Vector3 EulerDegrees, Vector3 Scale, bool Kinematic = false)
{
    public PlacedProp(string prop, Vector3 position, float yawDegrees = 0f)
        : this(prop, position, new Vector3(0f, yawDegrees, 0f), Vector3.One)
    {
    }
}
