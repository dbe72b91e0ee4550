using Sandbox.Characters.Core;
using Sandbox.Characters.Creation;
using Sandbox.Menus.Screens;
using Sandbox.Services.Ads;

namespace Sandbox.Tools.Hud;

/// <summary>When the HUD's desktop keys act: not while the pause menu stops the game, nor while a dialog, the character creator or a full-screen ad covers the HUD, whose buttons then take no pointer either.</summary>
public static class HudKeys
{
    public static bool AreBlocked => TimeScaleController.IsWholeGamePaused || BasePopup.IsAnyDialogOpen || CharacterCreationSystem.OpenWindow != null || AdScreenView.IsAnyShowing;
}
