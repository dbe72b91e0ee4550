using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>An authoring aid that scatters sample points on two circles beside the object, to eyeball random spreads.</summary>
public sealed class CircleRandomGizmo : Component
{
    private const float FullTurnRadians = 6.2831855f;
    private const float MinLength = 1e-5f;

    public Vector3[] RectPoses { get; private set; } = [];

    public Vector3[] CirclePoses { get; private set; } = [];

    public int Limit { get; set; } = 1000;

    public float Radius { get; set; } = 2f;

    /// <summary>Points at <see cref="Radius"/> from the left centre, in directions normalised from a random square.</summary>
    public void RectNormalized()
    {
        var centre = Transform.Position - Transform.Right * Radius;
        RectPoses = [.. Enumerable.Range(0, Math.Max(0, Limit)).Select(_ =>
        {
            var d = new Vector3(RandomSigned(), 0f, RandomSigned());
            var length = d.Length();
            return centre + (length > MinLength ? d / length : Vector3.Zero) * Radius;
        })];
    }

    /// <summary>Points on the circle of <see cref="Radius"/> around the right centre, at random angles.</summary>
    public void Circ()
    {
        var centre = Transform.Position + Transform.Right * Radius;
        CirclePoses = [.. Enumerable.Range(0, Math.Max(0, Limit)).Select(_ =>
        {
            var a = Random.Shared.NextSingle() * FullTurnRadians;
            return centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Radius;
        })];
    }

    private static float RandomSigned() => Random.Shared.NextSingle() * 2f - 1f;
}
