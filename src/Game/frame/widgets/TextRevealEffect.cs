using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Widgets;

/// <summary>Reveals its text letter by letter each time its object is enabled.</summary>
public sealed class TextRevealEffect : Behaviour
{
    private const float ChangeDelaySeconds = 0.01f;

    private Text? _textComponent;
    private Tween? _reveal;

    public float DelayBetweenLetters { get; set; } = 0.05f;

    public Ease Ease { get; set; } = Ease.InOutSine;

    public bool UseDelayToChangeText { get; set; }

    /// <summary>Empties the text and brings it back over length × <paramref name="delay"/> seconds.</summary>
    public void ShowTextOneByOne(float delay)
    {
        if (_textComponent == null)
        {
            return;
        }

        // A reveal still running is finished first, so the text it hid is what gets revealed again.
        _reveal?.Kill(complete: true);
        var text = _textComponent.Value;
        var label = _textComponent;
        label.Value = string.Empty;
        var shown = 0f;
        _reveal = Tweens.To(() => shown, v =>
        {
            shown = v;
            label.Value = text[..Math.Clamp((int)v, 0, text.Length)];
        }, text.Length, text.Length * delay).SetEase(Ease).SetTarget(this);
    }

    protected override void Awake() => _textComponent = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (!UseDelayToChangeText)
        {
            ShowTextOneByOne(DelayBetweenLetters);
            return;
        }

        Tweens.DelayedCall(ChangeDelaySeconds, () =>
        {
            if (EngineObject.IsAlive(this))
            {
                ShowTextOneByOne(DelayBetweenLetters);
            }
        }, ignoreTimeScale: true).SetTarget(this);
    }

    protected override void OnDestroy() => _reveal?.Kill();
}
