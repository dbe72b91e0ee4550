namespace Sandbox.Menus.Screens;

/// <summary>Asks the player to confirm a purchase.</summary>
public sealed class ConfirmPaymentPopup : BasePopup;
