/*
 * Holds the prompt's buttons and closes it from either close button; YesButton gets its action
 * from RateUsPopupShower, which also adds its own handlers to the close buttons.
 */
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>Asks the player to rate the game.</summary>
public sealed class RateUsPopup : BasePopup
{
    public BaseButton? CloseButton { get; set; }

    public BaseButton? CloseButton1 { get; set; }

    public BaseButton? YesButton { get; set; }

    protected override void Awake()
    {
        if (CloseButton != null)
        {
            CloseButton.OnClick += Close;
        }

        if (CloseButton1 != null)
        {
            CloseButton1.OnClick += Close;
        }
    }
}
