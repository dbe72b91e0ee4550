using Sandbox.Characters.Player;
using Sandbox.Content.Tools;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Items.Level;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Gameplay;

/// <summary>The player's tools side of the gameplay scene: the props interaction with its reach, the tool keys and the pre-equipped placing and gravity guns.</summary>
public static class PlayerTools
{
    public static PlayerPropsInteraction Build(PlayerViewRoot player, GameplayHud.Parts hud)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(hud);
        var interaction = player.SceneObject.AddComponent<PlayerPropsInteraction>();
        player.SceneObject.AddComponent<InteractivePropsDetector>().Setup(player);
        var hudRoot = hud.Canvas.Transform;
        interaction.PickUpToolButton = hudRoot.Find("PickUpToolButton")?.SceneObject.GetComponent<PickUpToolButton>();
        var catalogButton = hudRoot.Find("OpenPropsCatalogButton")?.SceneObject;
        interaction.OpenPropsCatalogueButton = catalogButton;
        var extensions = UiBuilder.Create("ToolUIExtentionRoot", hudRoot);
        extensions.Stretch();
        interaction.ToolUIExtentionRoot = extensions.Transform;
        hud.Canvas.SceneObject.AddComponent<ToolPanelKeys>();
        ToolHud.BuildHealthDisplays(hudRoot);

        var tools = new SceneObject("Tools");
        var placingGun = ToolTemplates.BuildPlacingGun(tools.Transform);
        placingGun.OpenPropsCatalogButton = catalogButton;
        var gravityGun = ToolTemplates.BuildGravityGun(tools.Transform);
        // The last tool is equipped first: the placing gun is in the hands when the level starts.
        interaction.PreEquippedTools.Add(gravityGun);
        interaction.PreEquippedTools.Add(placingGun);
        return interaction;
    }

    /// <summary>The manager that shows the level-complete panel.</summary>
    public static PlayerLevelCompletingManager BuildLevelCompletion()
    {
        var manager = new SceneObject("PlayerLevelCompletingManager").AddComponent<PlayerLevelCompletingManager>();
        manager.LevelCompleteUI = Menus.Screens.GameplayScreensBuilder.LevelComplete;
        return manager;
    }
}
