using Sandbox.Engine.Core;

namespace Sandbox.Items.Level;

/// <summary>Keeps a gun pointed at its aim target whatever else turned it this frame: before and after animation and every physics step.</summary>
public sealed class AImTransformForceLookDir : Behaviour
{
    public Component? Gun { get; set; }

    public Transform? AimTarget { get; set; }

    protected override void Update() => Look();

    protected override void LateUpdate() => Look();

    protected override void FixedUpdate() => Look();

    private void Look()
    {
        if (Gun is { IsDestroyed: false } gun && AimTarget is { IsDestroyed: false } target)
        {
            gun.Transform.LookAt(target.Position);
        }
    }
}
