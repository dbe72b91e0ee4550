/*
 * Turns four boss messages into changes of the HUD. A spawn shows the display, hides the label,
 * greys the bar and fills it; timer messages rewrite the countdown; a release hides the timer and
 * brings back the bar's colour and the label. Spawn and health messages both go through Display,
 * which writes the label and the bar together. Construct makes the subscriptions, and they last
 * until the component is destroyed.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Status;

namespace Sandbox.Tools.Hud;

/// <summary>The boss's health on the HUD: grey with a countdown while the boss is shut in, its own colour with the label once released.</summary>
public sealed class BossHealthUI : Behaviour
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// The colour the bar had when the boss spawned, whatever it was; white until then.
    /// </summary>
    private Color _healthbarRedColor = Color.White;

    public Text? Label { get; set; }

    public Text? Timer { get; set; }

    public Healthbar? Healthbar { get; set; }

    /// <summary>The whole boss display.</summary>
    public SceneObject? GeneralDisplayGameObject { get; set; }

    /// <summary>
    /// Call once: a second call would subscribe each handler again.
    /// </summary>
    public void Construct(ISubscriber<BossHealthChangedEvent> healthChanged, ISubscriber<BossSpawnedEvent> spawned,
        ISubscriber<BossTimerUpdatedEvent> timerUpdated, ISubscriber<BossReleasedEvent> bossRelelasedSubscriber)
    {
        healthChanged.Subscribe(OnHealthChanged).AddTo(_disposable);
        spawned.Subscribe(OnSpawned).AddTo(_disposable);
        timerUpdated.Subscribe(e => SetTimer(e.Time)).AddTo(_disposable);
        bossRelelasedSubscriber.Subscribe(_ => OnReleased()).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnSpawned(BossSpawnedEvent evt)
    {
        GeneralDisplayGameObject?.SetActive(true);
        Label?.SceneObject.SetActive(false);
        Log.Info("label: deactivate");
        if (Healthbar != null)
        {
            // The colour has to be read before the next line overwrites it, or the release would
            // have nothing to restore.
            _healthbarRedColor = Healthbar.Color;
            Healthbar.Color = Grey;
        }

        // The spawn message carries one health value, used as both maximum and current: 500 shows
        // as 500 of 500, a full bar.
        Display(evt.BotHealth, evt.BotHealth, instant: true);
    }

    private void OnReleased()
    {
        Timer?.SceneObject.SetActive(false);
        if (Healthbar != null)
        {
            Healthbar.Color = _healthbarRedColor;
        }

        Label?.SceneObject.SetActive(true);
        Log.Info("label: activate");
    }

    private void OnHealthChanged(BossHealthChangedEvent evt) => Display(evt.MaxHealth, evt.CurrentHealth, evt.Instant);

    private void SetTimer(float seconds)
    {
        if (Timer != null)
        {
            Timer.Value = HealthLabel.FormatTimer(seconds);
        }
    }

    /// <summary>
    /// Takes the maximum first, while the label formatter and the bar take the current health
    /// first, so watch the order when editing. The label's text is updated even while it is hidden,
    /// so it is already right when the release shows it.
    /// </summary>
    private void Display(float maxHealth, float currentHealth, bool instant)
    {
        if (Label != null)
        {
            Label.Value = HealthLabel.Format(currentHealth, maxHealth);
        }

        if (instant)
        {
            Healthbar?.SetHealthInstant(currentHealth, maxHealth);
        }
        else
        {
            Healthbar?.SetHealthDamaged(currentHealth, maxHealth);
        }
    }
}
