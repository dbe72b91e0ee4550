namespace Sandbox.Engine.Tweening;

/// <summary>An action that runs once after a delay.</summary>
public sealed class DelayedCall : Tween
{
    internal DelayedCall(float delaySeconds, Action action)
    {
        Duration = 0f;
        SetDelay(delaySeconds);
        SetEase(Ease.Linear);
        OnComplete(action);
    }

    protected override void Apply(int loop, float eased, bool forward)
    {
    }
}
