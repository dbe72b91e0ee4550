/*
 * Builds the scene that holds the player, cameras, HUD, car controls and in-game screens. Build
 * first sets up the context with its installers, then passes the results of one builder to the
 * next: the cameras and HUD go to the player, and the player and inputs go to the car. The order
 * of calls is therefore fixed by these dependencies.
 */
using Sandbox.Characters.Core;
using Sandbox.Content.Gameplay;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Items.Level;
using Sandbox.Menus.Screens;
using Sandbox.Services.Analytics;

namespace Sandbox.Content;

/// <summary>The scene every level is played in, beside the level's own scene.</summary>
public static class GameplayScene
{
    /// <summary>Puppet groups of the time controller: each non-player body gets its full update every fourth step.</summary>
    public const int PuppetGroups = 4;

    public static SceneDefinition Definition { get; } = new(ScenesManager.GameplaySceneName, Build);

    private static void Build(Scene scene)
    {
        var context = new SceneObject("SceneContext");
        var sceneContext = context.AddComponent<SceneContext>();
        sceneContext.AddInstaller(context.AddComponent<Sandbox.Tools.Hud.GameplayHudInstaller>());
        sceneContext.AddInstaller(context.AddComponent<Scene1Installer>());
        sceneContext.AddInstaller(context.AddComponent<GameplaySceneObjectsInstaller>());
        new SceneObject("GameplayEventsSender").AddComponent<GameplayEventsSender>();

        // Created early but completed further down, because the player and the HUD buttons it
        // refers to do not exist yet.
        var time = new SceneObject("TimeScaleController").AddComponent<TimeScaleController>();
        time.PuppetsDivision = PuppetGroups;
        new SceneObject("CheckpointSystem").AddComponent<CheckpointSystem>();
        new SceneObject("LocationLightingManager").AddComponent<LocationLightingManager>();
        var cameras = CameraRig.Build();
        // The HUD must come before the inputs, the player, the tools, the car and the game screen,
        // since each of those builders takes it as an argument.
        var hud = GameplayHud.Build(scene);
        var inputs = PlayerRig.BuildInputs(hud);
        var (player, _) = PlayerRig.BuildPlayer(cameras, hud);
        PlayerTools.Build(player, hud);
        PlayerTools.BuildLevelCompletion();
        CarRig.Build(inputs, player, hud);
        GameScreenBuilder.Build(hud);
        // Completes the time controller now that the player and the HUD's pause and resume buttons
        // exist.
        time.PlayerCharacterViewRoot = player;
        time.PauseEnvironmentButton = hud.PauseEnvironmentButton;
        time.ResumeEnvironmentButton = hud.ResumeEnvironmentButton;
        GameplayScreensBuilder.Build(scene);
        Creation.CharacterCreationWindow.Build(scene);
        DeveloperPanelView.Build(scene);
        Ui.ClickSounds.AddTo(scene);
    }
}
