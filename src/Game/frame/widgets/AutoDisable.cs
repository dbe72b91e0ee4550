/*
 * Switches an object off after a delay: Start schedules one delayed call, which runs Disable if
 * the component is still alive by then. The delay is read when Start runs, so setting
 * SecondsToDisable later does not move a call already scheduled.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;

namespace Sandbox.Frame.Widgets;

/// <summary>Deactivates its object a set time of game time after its first frame; once per lifetime.</summary>
public sealed class AutoDisable : Behaviour
{
    private float _secondsToDisable;
    private bool _isScheduled;

    public float SecondsToDisable
    {
        get => _secondsToDisable;
        // NaN and infinities throw, while a finite negative such as -2 is stored as 0.
        set => _secondsToDisable = float.IsFinite(value) ? Math.Max(0f, value) : throw new ArgumentOutOfRangeException(nameof(value), value, "the delay must be finite");
    }

    public void Disable() => SceneObject.SetActive(false);

    protected override void Start()
    {
        if (_isScheduled)
        {
            return;
        }

        _isScheduled = true;
        Tweens.DelayedCall(_secondsToDisable, () =>
        {
            if (EngineObject.IsAlive(this))
            {
                Disable();
            }
        }).SetTarget(this);
    }
}
