using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Hud;

/// <summary>Makes the gameplay HUD's own objects injectable: the game screen, the props catalogue with its tabs, and the tool panel.</summary>
/// <remarks>Runs before the gameplay installer so the catalogue and the panel are initialised before the props spawner fills them.</remarks>
public sealed class GameplayHudInstaller : Component, IInstaller
{
    public void InstallBindings(DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Bind<GameScreen>(container, initialised: false);
        Bind<PropsCatalogTabButtonsPool>(container, initialised: true);
        Bind<PropsCatalog>(container, initialised: true);
        Bind<ToolPanelSlotsPool>(container, initialised: true);
    }

    // A scene without the HUD piece (a test scene, say) simply goes without it.
    private void Bind<T>(DependencyContainer container, bool initialised) where T : Component
    {
        if (SceneObject.FindObjectOfType<T>(includeInactive: true) is not { } found)
        {
            return;
        }

        if (initialised)
        {
            container.BindSelfAndInterfaces<T>().FromInstance(found);
        }
        else
        {
            container.Bind<T>().FromInstance(found);
        }
    }
}
