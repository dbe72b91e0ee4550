using Sandbox.Engine.Core;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Swings the limbs of a bare skeleton in a walking rhythm, so its ragdoll has something to follow.</summary>
public sealed class ToolkitWalkCycle : Behaviour
{
    public float StepsPerSecond = 1.2f;
    public float SwingDegrees = 30f;

    private readonly List<(Transform Bone, float Phase, float Scale)> _swings = [];
    private float _time;

    public void AddSwing(Transform bone, float phase, float scale) => _swings.Add((bone, phase, scale));

    protected override void Update()
    {
        _time += Time.DeltaTime;
        foreach (var (bone, phase, scale) in _swings)
        {
            var angle = MathF.Sin((_time * StepsPerSecond + phase) * MathF.Tau) * SwingDegrees * scale;
            bone.LocalRotation = MathUtil.Euler(angle, 0f, 0f);
        }
    }
}
