using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;

namespace Sandbox.Content.Gameplay;

/// <summary>The player's side of the gameplay scene: the input controller with its mappers, the player's slot and the placeholder that keeps its own body.</summary>
public static class PlayerRig
{
    public sealed record Inputs(InputController InputController, MovementMixedInput Movement, FlyingCameraMovementInput FlyingMovement);

    /// <summary>The input controller with the desktop mappers; the joysticks are named to them once the HUD exists.</summary>
    public static Inputs BuildInputs(GameplayHud.Parts hud)
    {
        var input = new SceneObject("InputController");
        var controller = input.AddComponent<InputController>();
        input.AddComponent<InputTypeChangingHandler>();
        input.AddComponent<ActionsMixedInput>();
        var movement = input.AddComponent<MovementMixedInput>();
        var flying = input.AddComponent<FlyingCameraMovementInput>();
        movement.Joystick = input.AddComponent<PuppetMovementJoystickTag>();
        movement.Joystick.Component = hud.Joystick;
        flying.Joystick = input.AddComponent<FlyingCameraMovementJoystickTag>();
        return new Inputs(controller, movement, flying);
    }

    /// <summary>The player's slot, its controls and health, aim and creative mode, beside the placeholder slot.</summary>
    public static (PlayerViewRoot Player, CharacterPlaceholderViewRoot Placeholder) BuildPlayer(CameraRig.Parts cameras, GameplayHud.Parts hud)
    {
        var placeholderObject = new SceneObject("CharacterPlaceholder");
        placeholderObject.AddComponent<IdleControls>();
        placeholderObject.AddComponent<TimeControlledCharacter>();
        var placeholder = placeholderObject.AddComponent<CharacterPlaceholderViewRoot>();

        var playerObject = new SceneObject("Player");
        playerObject.AddComponent<PuppetControlsOverride>();
        playerObject.AddComponent<TimeControlledCharacter>();
        var player = playerObject.AddComponent<PlayerViewRoot>();
        player.IsPlayer = true;
        player.TeamName = TeamName.Ally;
        player.ModelPrefab = PlayerBody.Prefab;
        player.FreeLookCameraController = cameras.Target;
        player.FirstPersonCamera = cameras.Puppet.PovCamera;
        cameras.Manager.PlayerViewRoot = player;
        var aimTarget = new SceneObject("AimTarget");
        aimTarget.Transform.SetParent(cameras.Target.Transform, worldPositionStays: false);
        aimTarget.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
        player.AimTarget = aimTarget.Transform;
        playerObject.AddComponent<PlayerHealth>();
        var aim = playerObject.AddComponent<PlayerAim>();
        aim.AimingCrosshair = hud.AimingCrosshair;
        aim.InactiveCrosshair = hud.InactiveCrosshair;
        playerObject.AddComponent<PlayerInGameMode>();
        return (player, placeholder);
    }
}
