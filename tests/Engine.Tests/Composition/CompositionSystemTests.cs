/*
 * Follows a scene's dependency container through its life, from loading a scene with a
 * SceneContext to unloading it. The project container is created first and serves as the source of
 * ProjectService, which the scene's own SceneService asks for. Loading runs the installer and
 * injects SceneUser, and unloading disposes the container with its services.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Composition;

public class CompositionSystemTests
{
    [Fact]
    public void SceneLoad_WithContext_InstallsBuildsInjectsAndDisposesOnUnload()
    {
        using var t = new TestRuntime();
        var system = CompositionSystem.Current;
        system.CreateProjectContainer(new SceneObject("project"), new DelegateInstaller(c => c.Bind<ProjectService>()));
        var installer = new DelegateInstaller(c => c.BindSelfAndInterfaces<SceneService>());
        // Registering only stores the builder; its objects are created when the scene is loaded by
        // name.
        t.Runtime.Content.Register(new SceneDefinition("level", _ =>
        {
            new SceneObject("context").AddComponent<SceneContext>().AddInstaller(installer);
            new SceneObject("user").AddComponent<SceneUser>();
        }));

        SceneManager.LoadSceneAsync("level");
        // Loading is asynchronous and advances with frames, so the scene is looked up only after
        // several have run.
        t.RunFrames(4);
        var scene = SceneManager.GetSceneByName("level")!;
        var user = SceneObject.FindObjectOfType<SceneUser>()!;
        // Fetched before the unload, because the container can no longer be looked up afterwards.
        var service = system.GetSceneContainer(scene)!.Resolve<SceneService>();
        SceneManager.UnloadSceneAsync(scene);
        t.RunFrames(1);

        Assert.True(user.InjectedBeforeAwake);
        // The same object on both sides proves that the scene container falls back to the project
        // container instead of creating its own ProjectService.
        Assert.Same(system.ProjectContainer!.Resolve<ProjectService>(), service.Project);
        Assert.True(service.IsDisposed);
        Assert.Null(system.GetSceneContainer(scene));
    }

    public sealed class ProjectService;

    public sealed class SceneService(ProjectService project) : IDisposable
    {
        public ProjectService Project { get; } = project;

        public bool IsDisposed { get; private set; }

        public void Dispose() => IsDisposed = true;
    }

    public sealed class SceneUser : Behaviour
    {
        private SceneService? _service;

        public bool InjectedBeforeAwake { get; private set; }

        /// <summary>
        /// Private and never called in this code: the container finds it by its name, Construct, so
        /// renaming it would break the injection.
        /// </summary>
        private void Construct(SceneService service) => _service = service;

        /// <summary>
        /// Records the state at the moment of Awake, since a check made later could not tell
        /// whether injection came before or after it.
        /// </summary>
        protected override void Awake() => InjectedBeforeAwake = _service != null;
    }

    private sealed class DelegateInstaller(Action<DependencyContainer> install) : IInstaller
    {
        public void InstallBindings(DependencyContainer container) => install(container);
    }
}
