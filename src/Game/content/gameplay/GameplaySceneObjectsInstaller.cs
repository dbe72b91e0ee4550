/*
 * Registers objects that already exist in the scene hierarchy, so that other classes can have them
 * injected by type or by interface. Most bindings look up a component, so the builders must have
 * placed it in the scene by the time it is resolved.
 */
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Items.Level;
using Sandbox.Tools.Hud;
using Sandbox.Vehicles;

namespace Sandbox.Content.Gameplay;

/// <summary>Makes the gameplay scene's own objects injectable: the player's slots, inputs, orbit target, screenshot camera, checkpoints and time controller.</summary>
/// <remarks>Runs after the gameplay installer, in the same scene container.</remarks>
public sealed class GameplaySceneObjectsInstaller : Component, IInstaller
{
    public void InstallBindings(DependencyContainer container)
    {
        container.Bind<TimeScaleController>().FromComponentInHierarchy();
        container.Bind<CheckpointSystem>().FromComponentInHierarchy();
        container.Bind<InputController>().FromComponentInHierarchy();
        container.Bind<FreeLookCameraTargetController>().FromComponentInHierarchy();
        container.Bind<ScreenshotCamera>().FromComponentInHierarchy();
        container.Bind<PlayerViewRoot>().FromComponentInHierarchy();
        container.Bind<CharacterPlaceholderViewRoot>().FromComponentInHierarchy();
        // One component answers for all three interfaces, so they share the same input state.
        container.Bind(typeof(IUserActionsInput), typeof(IUserCreativeInput), typeof(IUserInGameModeChangeInput))
            .To<ActionsMixedInput>().FromComponentInHierarchy();
        container.Bind<IUserMovementInput>().To<MovementMixedInput>().FromComponentInHierarchy();
        // The key keeps the flying input apart from the walking one: a plain request gets
        // MovementMixedInput, a request with this key gets the flying input. The free-look pair
        // below works the same way.
        container.Bind<IUserMovementInput>().To<FlyingCameraMovementInput>().FromComponentInHierarchy().WithKey(InputModeKeys.FlyingMovement);
        container.Bind<IUserInputFreeLook>().To<FreeLookUIAreaInput>().FromComponentInHierarchy();
        container.Bind<IUserInputFreeLook>().To<FlyingCameraFreeLookInput>().FromComponentInHierarchy().WithKey(InputModeKeys.FlyingFreeLook);
        container.BindInterfaces<TimeScaleControllerHudBinder>();
        // The setting is read once, when the bindings are installed; changing it later does not
        // swap the car input.
        container.Bind(typeof(ICarControl), typeof(ICarInput)).To(B.GameSettings.UseOnScreenCarInput ? typeof(CarUIInput) : typeof(CarMixedInput)).FromComponentInHierarchy();
    }
}
