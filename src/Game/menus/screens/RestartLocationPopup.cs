using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>Asks the player whether to restart the level.</summary>
public sealed class RestartLocationPopup : BasePopup
{
    /// <summary>Confirms the restart; set by the popup's template.</summary>
    public BaseButton? RestartButton { get; set; }
}
