/*
 * A coroutine begun in Start picks a random entry of GDirections every GUpdatePeriod seconds and
 * sets it as the force, while Update turns the object a step per frame until its up axis points
 * against that force. Both work on the ConstantForce component found in Start.
 */
using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Character;

/// <summary>Keeps turning a constant force to a random direction and tilts its object's up axis against it.</summary>
public sealed class CharacterGravityPhysicsExample : Behaviour
{
    public float GUpdatePeriod = 3f;
    public float SlerpPower = 0.3f;
    public Vector3[] GDirections =
    [
        Vector3.Zero, new(1000f, 0f, 0f), new(-1000f, 0f, 0f), new(0f, 1000f, 0f), new(0f, -1000f, 0f), new(0f, 0f, 1000f), new(0f, 0f, -1000f),
    ];

    private Engine.Physics.ConstantForce? _constantForce;

    /// <summary>
    /// The zero entry of GDirections ends up here: normalizing a zero force would give NaN, so
    /// Update leaves the rotation alone instead.
    /// </summary>
    public bool IgnoreGravity => _constantForce == null || _constantForce.Force.Length() < 0.1f;

    protected override void Start()
    {
        _constantForce = GetComponent<Engine.Physics.ConstantForce>();
        StartCoroutine(ChangeDirections());
    }

    protected override void Update()
    {
        if (IgnoreGravity)
        {
            return;
        }

        var wanted = -Vector3.Normalize(_constantForce!.Force);
        var up = Transform.Up;
        var turn = MathUtil.FromToRotation(up, wanted);
        // The turn is in world space, so it multiplies from the left. Each frame covers SlerpPower
        // of the remaining angle: at 0.3, 90 degrees shrink to 63, then to about 44.
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, SlerpPower) * Transform.Rotation);
    }

    private IEnumerator ChangeDirections()
    {
        while (true)
        {
            if (_constantForce != null && GDirections.Length > 0)
            {
                _constantForce.Force = GDirections[Random.Shared.Next(GDirections.Length)];
            }

            yield return new WaitForSeconds(GUpdatePeriod);
        }
    }
}
