using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Items.Level;

/// <summary>Spins an arm on a kinematic body about an axis, so what it sweeps is batted away.</summary>
public sealed class RotatingTrap : Behaviour
{
    private Rigidbody? _rigidbody;

    public Transform? RotatingObject { get; set; }

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 90f;

    public Vector3 RotationAxis { get; set; } = Vector3.UnitY;

    protected override void Start()
    {
        var target = (RotatingObject ?? Transform).SceneObject;
        _rigidbody = target.GetComponent<Rigidbody>() ?? target.AddComponent<Rigidbody>();
        _rigidbody.IsKinematic = true;
    }

    protected override void Update()
    {
        if (_rigidbody == null)
        {
            return;
        }

        var target = RotatingObject ?? Transform;
        _rigidbody.MoveRotation(MathUtil.Euler(target.EulerAngles + (RotationAxis * Speed * Time.DeltaTime)));
    }
}
