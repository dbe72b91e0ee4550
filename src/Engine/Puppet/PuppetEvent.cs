using Sandbox.Engine.Animation;

namespace Sandbox.Engine.Puppet;

/// <summary>A behaviour event: listeners to call and, optionally, an animator state to cross-fade to.</summary>
public sealed class PuppetEvent
{
    private Action? _listeners;

    /// <summary>Animator state played when the event fires, or null to play nothing.</summary>
    public string? animationState;

    /// <summary>Cross-fade into <see cref="animationState"/>, seconds, 0 and up.</summary>
    public float crossFadeSeconds;

    public void AddListener(Action listener) => _listeners += listener ?? throw new ArgumentNullException(nameof(listener));

    public void RemoveListener(Action listener) => _listeners -= listener;

    /// <summary>Plays the state on the animator (when both are set) and calls the listeners.</summary>
    public void Trigger(Animator? animator)
    {
        if (animator != null && !string.IsNullOrEmpty(animationState))
        {
            if (crossFadeSeconds > 0f && float.IsFinite(crossFadeSeconds))
            {
                animator.CrossFadeInFixedTime(animationState, crossFadeSeconds, 0);
            }
            else
            {
                animator.Play(animationState, 0);
            }
        }

        _listeners?.Invoke();
    }
}
