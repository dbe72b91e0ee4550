using Sandbox.Engine.Core;

namespace Sandbox.Engine.Composition;

/// <summary>Owns the project container and builds, injects and disposes a container for each scene that loads.</summary>
/// <remarks>
/// Scenes are injected after their objects are built and before any of them wakes, so every <c>Construct</c>
/// runs before Awake. A scene without a <see cref="SceneContext"/> is injected from the project container.
/// </remarks>
public sealed class CompositionSystem : IDisposable
{
    private readonly Dictionary<Scene, DependencyContainer> _sceneContainers = [];

    private CompositionSystem()
    {
        SceneManager.SceneObjectsBuilt += OnSceneObjectsBuilt;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>The project container, or null before <see cref="CreateProjectContainer"/>.</summary>
    public DependencyContainer? ProjectContainer { get; private set; }

    /// <summary>The running engine's composition system, created on first use.</summary>
    public static CompositionSystem Current => EngineRuntime.Current.GetOrCreateSystem(_ => new CompositionSystem());

    /// <summary>Builds the project container over an object that lives for the whole run, and injects that object.</summary>
    /// <remarks>Awake of the object's behaviours is held back until the container is built and they are injected.</remarks>
    /// <exception cref="InvalidOperationException">A project container already exists.</exception>
    public DependencyContainer CreateProjectContainer(SceneObject projectRoot, params IInstaller[] installers)
    {
        ArgumentNullException.ThrowIfNull(projectRoot);
        ArgumentNullException.ThrowIfNull(installers);
        if (ProjectContainer != null)
        {
            throw new InvalidOperationException("the project container is already built");
        }

        using (EngineRuntime.Current.DeferAwake())
        {
            var container = new DependencyContainer("Project", null, () => [projectRoot]);
            ProjectContainer = container;
            foreach (var installer in installers)
            {
                installer.InstallBindings(container);
            }

            container.Build();
            container.InjectHierarchy(projectRoot);
            return container;
        }
    }

    /// <summary>The container of a loaded scene, or null when the scene has none.</summary>
    public DependencyContainer? GetSceneContainer(Scene scene) => _sceneContainers.GetValueOrDefault(scene);

    /// <summary>The container that serves a scene: its own, else the project container.</summary>
    public DependencyContainer? ContainerFor(Scene scene) => GetSceneContainer(scene) ?? ProjectContainer;

    public void Dispose()
    {
        SceneManager.SceneObjectsBuilt -= OnSceneObjectsBuilt;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        foreach (var container in _sceneContainers.Values.Reverse())
        {
            container.Dispose();
        }

        _sceneContainers.Clear();
        ProjectContainer?.Dispose();
        ProjectContainer = null;
    }

    private void OnSceneObjectsBuilt(Scene scene)
    {
        var roots = scene.GetRootObjects();
        var context = roots.SelectMany(r => r.SelfAndDescendants(includeInactive: true))
            .Select(o => o.GetComponent<SceneContext>())
            .FirstOrDefault(c => c != null);
        var container = ProjectContainer;
        if (context != null)
        {
            container = new DependencyContainer(scene.Name, ProjectContainer, scene.GetRootObjects);
            _sceneContainers[scene] = container;
            context.Container = container;
            try
            {
                foreach (var installer in context.Installers)
                {
                    installer.InstallBindings(container);
                }

                container.Build();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"composing scene '{scene.Name}'");
                return;
            }
        }

        if (container == null)
        {
            return;
        }

        try
        {
            foreach (var root in roots)
            {
                container.InjectHierarchy(root);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"injecting scene '{scene.Name}'");
        }
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (_sceneContainers.Remove(scene, out var container))
        {
            container.Dispose();
        }
    }
}
