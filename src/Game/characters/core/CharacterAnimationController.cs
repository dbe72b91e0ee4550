using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>Plays the body's animation while enabled; disabled, the animated skeleton holds its pose (size changes, car seats, revives).</summary>
public sealed class CharacterAnimationController : Behaviour
{
    private Animator? _animator;
    private float _speed = 1f;

    /// <summary>The animator it plays; set by the body factory.</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    protected override void OnEnable()
    {
        if (_animator is { IsDestroyed: false } animator)
        {
            animator.Speed = _speed;
        }
    }

    protected override void OnDisable()
    {
        if (_animator is { IsDestroyed: false } animator)
        {
            _speed = animator.Speed > 0f ? animator.Speed : 1f;
            animator.Speed = 0f;
        }
    }
}
