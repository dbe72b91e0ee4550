/*
 * Fills the offer panel with cards and closes it on a button press or after a delay. Start finds
 * the fade animation, hooks up the button and starts the timer; both ways of closing end in Fade.
 * The panel is deactivated rather than destroyed, and OnDestroy undoes the button hook and the
 * timer.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Shop;

/// <summary>The first-menu offer panel: shop cards placed as an enter-game offer; closes on its button or by itself.</summary>
public sealed class OfferToBuyItemsUI : Behaviour
{
    private CardFactory? _cardFactory;
    private OnEnableTransparentAnimation? _onEnableTransparentAnimation;

    public Transform? ParentForCards { get; set; }

    public BaseButton? CloseButton { get; set; }

    /// <summary>Seconds in real time before the panel fades out by itself.</summary>
    public float AutoCloseDelay { get; set; } = 10f;

    public void Construct(CardFactory cardFactory) => _cardFactory = cardFactory;

    public void SpawnCards(IEnumerable<ShopElementConfig> shopElementConfigs)
    {
        ArgumentNullException.ThrowIfNull(shopElementConfigs);
        foreach (var config in shopElementConfigs)
        {
            _cardFactory?.Create(config, ParentForCards, CardPlacement.enter_game_offer);
        }
    }

    public void OnClickClose() => Fade();

    protected override void Start()
    {
        // Inactive children are searched too; if none has the animation, Fade hides the panel at
        // once.
        _onEnableTransparentAnimation = SceneObject.GetComponentInChildren<OnEnableTransparentAnimation>(includeInactive: true);
        if (CloseButton != null)
        {
            CloseButton.OnClick += OnClickClose;
        }

        // Tied to this object so that Tweens.Kill in OnDestroy cancels it; otherwise Fade could
        // run on a destroyed panel.
        Tweens.DelayedCall(AutoCloseDelay, Fade, ignoreTimeScale: true).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        if (CloseButton != null)
        {
            CloseButton.OnClick -= OnClickClose;
        }
    }

    private void Fade()
    {
        if (_onEnableTransparentAnimation != null)
        {
            // The panel is deactivated in the callback, as doing it right away would cut the fade
            // short.
            _onEnableTransparentAnimation.Disappear(0f, () => SceneObject.SetActive(false));
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
