/*
 * Shows health as two fills that both take their value from Share: SetHealthInstant sets the two
 * at once, while SetHealthDamaged moves the coloured one at once and tweens the white one after
 * it, and an image that is not set is skipped.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>A bar with a coloured front that jumps to the new value and a white layer behind it that follows over a second.</summary>
public sealed class TwoLayerHealthbar : Healthbar
{
    public const float TrailSeconds = 1f;

    public Image? HealthbarFill { get; set; }

    public Image? HealthbarWhite { get; set; }

    public Ease Ease { get; set; } = Ease.InOutSine;

    public override Color Color
    {
        get => HealthbarFill?.Color ?? Color.White;
        set
        {
            if (HealthbarFill != null)
            {
                HealthbarFill.Color = value;
            }
        }
    }

    public override void SetHealthInstant(float currentHealth, float maxHealth)
    {
        var share = Share(currentHealth, maxHealth);
        if (HealthbarFill != null)
        {
            HealthbarFill.FillAmount = share;
        }

        if (HealthbarWhite != null)
        {
            HealthbarWhite.FillAmount = share;
        }
    }

    public override void SetHealthDamaged(float currentHealth, float maxHealth)
    {
        var share = Share(currentHealth, maxHealth);
        if (HealthbarFill != null)
        {
            HealthbarFill.FillAmount = share;
        }

        if (HealthbarWhite is { } white)
        {
            // Starts from whatever the white layer shows now: when the share falls from 1 to 0.6,
            // the coloured fill is at 0.6 already and the white one slides there over
            // TrailSeconds.
            Tweens.To(() => white.FillAmount, v => white.FillAmount = v, share, TrailSeconds).SetEase(Ease);
        }
    }
}
