using Sandbox.Menus.Screens;

namespace Sandbox.Frame.Ui;

/// <summary>Asks the player to confirm an action; the caller's handler does what confirming means.</summary>
public sealed class ConfirmActionPopup : BasePopup
{
    public Action? DeleteEvent;

    /// <summary>The confirm button; set by the popup's template.</summary>
    public BaseButton? ConfirmButton { get; set; }

    public void Delete() => DeleteEvent?.Invoke();

    protected override void Awake()
    {
        if (ConfirmButton != null)
        {
            ConfirmButton.OnClick += Delete;
        }
    }
}
