using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Frame.Developer;

/// <summary>A placement probe: casts a box forward every physics step and shows a marker of that box where it lands.</summary>
public sealed class ItemPlacingTest : Behaviour
{
    private const float MaxDistance = 1000f;

    public Vector3 HalfExtents { get; set; } = new(0.5f);

    public int Mask { get; set; } = Physics.DefaultRaycastLayers;

    public Transform? Cube { get; set; }

    /// <summary>Where the last hit put the marker; kept while nothing is hit.</summary>
    public Vector3 CubePosition { get; private set; }

    protected override void FixedUpdate()
    {
        var origin = Transform.Position;
        var direction = Vector3.Normalize(Transform.Forward);
        var isHit = Physics.BoxCast(origin, HalfExtents, direction, out var hit, Quaternion.Identity, MaxDistance, Mask);
        if (Cube == null)
        {
            return;
        }

        Cube.SceneObject.SetActive(isHit);
        if (!isHit)
        {
            return;
        }

        CubePosition = origin + direction * hit.Distance;
        Cube.LocalScale = HalfExtents * 2f;
        Cube.Position = CubePosition;
    }
}
