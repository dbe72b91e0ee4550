using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Devices;

/// <summary>Shows a hub's pressed state on an animated button through the bool parameter "IsPressed".</summary>
public sealed class InputButtonAnimator : Behaviour
{
    public const string IsPressedParameter = "IsPressed";

    public InputHubController? hub;

    private Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (_animator != null && hub != null && _animator.HasParameter(IsPressedParameter))
        {
            _animator.SetBool(IsPressedParameter, hub.Input.IsPressed);
        }
    }
}
