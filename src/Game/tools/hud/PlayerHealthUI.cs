/*
 * Sends each health event to one of two display methods, chosen by its Instant flag; both write
 * the label first and then the bar. The subscription is made in Construct, so events can arrive
 * from injection onwards, and it ends when the object is destroyed. Label and bar are both
 * optional and are skipped when null.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Status;

namespace Sandbox.Tools.Hud;

/// <summary>The player's health on the HUD: the label and the bar follow the player's health records.</summary>
public sealed class PlayerHealthUI : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private ISubscriber<PlayerHealthChangedEvent>? _healthChanged;

    public Text? Label { get; set; }

    public Healthbar? Healthbar { get; set; }

    public void Construct(ISubscriber<PlayerHealthChangedEvent> healthChanged)
    {
        _healthChanged = healthChanged;
        _healthChanged.Subscribe(OnHealthChanged).AddTo(_disposable);
    }

    public void DisplayHealthInstant(float maxHealth, float currentHealth)
    {
        SetLabel(maxHealth, currentHealth);
        Healthbar?.SetHealthInstant(currentHealth, maxHealth);
    }

    public void DisplayHealthDamaged(float maxHealth, float currentHealth, float delta)
    {
        SetLabel(maxHealth, currentHealth);
        // The bar takes current health before maximum, the reverse of this class's own parameter
        // order; both are floats, so a swap would still compile.
        Healthbar?.SetHealthDamaged(currentHealth, maxHealth);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnHealthChanged(PlayerHealthChangedEvent evt)
    {
        if (evt.Instant)
        {
            DisplayHealthInstant(evt.MaxHealth, evt.CurrentHealth);
        }
        else
        {
            DisplayHealthDamaged(evt.MaxHealth, evt.CurrentHealth, evt.Delta);
        }
    }

    private void SetLabel(float maxHealth, float currentHealth)
    {
        if (Label != null)
        {
            Label.Value = HealthLabel.Format(currentHealth, maxHealth);
        }
    }
}
