using Sandbox.Engine.Core;
using Sandbox.Toolkit.Avatar;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Turns an avatar about the vertical axis to where its player looks, so local moves go where the camera faces.</summary>
public sealed class ToolkitFaceView : Behaviour
{
    private AvatarOverallInput? _input;

    protected override void Start() => _input = GetComponent<AvatarOverallInput>();

    protected override void Update()
    {
        if (_input is { HasPlayer: true })
        {
            Transform.Rotation = MathUtil.Euler(0f, MathUtil.ToEulerDegrees(_input.LookRotation).Y, 0f);
        }
    }
}
