using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Content.Tools;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.UI;
using Sandbox.Items.Level;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Gameplay;

/// <summary>The player's tools side of the gameplay scene: the props interaction with its reach, the tool keys and the pre-equipped placing and gravity guns.</summary>
public static class PlayerTools
{
    /// <summary>Radius of the player's reach around a point a metre above the feet.</summary>
    public const float InteractionReachMetres = 1.8f;

    public static PlayerPropsInteraction Build(PlayerViewRoot player, GameplayHud.Parts hud)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(hud);
        var interaction = player.SceneObject.AddComponent<PlayerPropsInteraction>();
        interaction.InteractionTrigger = BuildInteractionTrigger(player).Transform;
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

    /// <summary>The player's reach: a trigger sphere on the controller's layer, so it meets tools, cars and other bodies' reach but no ragdolls.</summary>
    private static InteractivePropsDetector BuildInteractionTrigger(PlayerViewRoot player)
    {
        var obj = new SceneObject("InteractionTrigger") { Layer = CharacterLayers.CharacterController };
        obj.Transform.SetParent(player.Transform, worldPositionStays: false);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var reach = obj.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = InteractionReachMetres;
        var detector = obj.AddComponent<InteractivePropsDetector>();
        detector.Setup(player);
        player.InteractionTrigger = detector;
        return detector;
    }

    /// <summary>The manager that shows the level-complete panel.</summary>
    public static PlayerLevelCompletingManager BuildLevelCompletion()
    {
        var manager = new SceneObject("PlayerLevelCompletingManager").AddComponent<PlayerLevelCompletingManager>();
        manager.LevelCompleteUI = Menus.Screens.GameplayScreensBuilder.LevelComplete;
        return manager;
    }
}
