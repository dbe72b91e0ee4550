/*
 * Checks the rules by which DependencyContainer creates, shares, injects and disposes objects. A
 * test declares bindings, calls Build, which creates the non-lazy singletons, and then resolves
 * objects to inspect them. Order is observed through a List<string> bound as an instance, which
 * the small classes at the end take in their constructors or Construct methods and write to. Tests
 * that involve components create a TestRuntime first; the others use the container alone.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Composition;

public class DependencyContainerTests
{
    [Fact]
    public void Build_EagerAndLazy_EagerCreatedInOrderLazyOnFirstRequest()
    {
        var log = new List<string>();
        var container = new DependencyContainer("test");
        container.BindInstance(log);
        container.Bind<First>();
        container.Bind<Lazy1>().Lazy();
        container.Bind<Second>();

        container.Build();
        // Copied into an array because the list goes on growing when Lazy1 is resolved.
        var before = log.ToArray();
        container.Resolve<Lazy1>();

        Assert.Equal(["First", "Second"], before);
        Assert.Equal(["First", "Second", "Lazy1"], log);
    }

    /// <summary>
    /// A plain binding is a singleton, so two requests return the same Counter, while AsTransient
    /// makes a new Tool for each request.
    /// </summary>
    [Fact]
    public void Resolve_SingletonAndTransient_SameOnceNewEachTime()
    {
        var container = new DependencyContainer("test");
        container.Bind<Counter>().Lazy();
        container.Bind<Tool>().AsTransient();
        container.Build();

        Assert.Same(container.Resolve<Counter>(), container.Resolve<Counter>());
        Assert.NotSame(container.Resolve<Tool>(), container.Resolve<Tool>());
    }

    [Fact]
    public void Resolve_KeyedBindings_EachKeyItsOwnObject()
    {
        var container = new DependencyContainer("test");
        container.Bind<IShape>().To<Circle>().WithKey(ShapeKind.Round).AsTransient();
        container.Bind<IShape>().To<Square>().WithKey(ShapeKind.Square).AsTransient();
        container.Build();

        Assert.IsType<Circle>(container.Resolve<IShape>(ShapeKind.Round));
        Assert.IsType<Square>(container.Resolve<IShape>(ShapeKind.Square));
        // A request without a key must not be answered by a keyed binding, even though two exist
        // for this type.
        Assert.False(container.TryResolve<IShape>(out _));
    }

    /// <summary>
    /// Build first constructs the bindings in the order they were registered, B, A, C, and only
    /// then calls Initialize, so an initialiser can rely on the others having been constructed.
    /// Dispose follows the same order, not the reverse.
    /// </summary>
    [Fact]
    public void BindSelfAndInterfaces_InitializableAndDisposable_RunInRegistrationOrder()
    {
        var log = new List<string>();
        var container = new DependencyContainer("test");
        container.BindInstance(log);
        container.BindSelfAndInterfaces<ServiceB>();
        container.BindSelfAndInterfaces<ServiceA>();
        container.Bind<ServiceC>();

        container.Build();
        // Both B and A are bound as IInitializable; a request for a single one gets the first
        // registered.
        var firstInitializable = container.Resolve<IInitializable>();
        container.Dispose();

        Assert.Equal(["new B", "new A", "new C", "init B", "init A", "dispose B", "dispose A"], log);
        Assert.IsType<ServiceB>(firstInitializable);
    }

    [Fact]
    public void Resolve_FromParent_ChildSeesParentServices()
    {
        var parent = new DependencyContainer("project");
        parent.Bind<Counter>();
        // The child's Build constructs UsesCounter at once and takes Counter from the parent, so
        // the test builds the parent before it.
        parent.Build();
        var child = new DependencyContainer("scene", parent);
        child.Bind<UsesCounter>();

        child.Build();

        Assert.Same(parent.Resolve<Counter>(), child.Resolve<UsesCounter>().Counter);
    }

    /// <summary>
    /// UsesCounter is not lazy, so the missing Counter comes to light in Build and not at some
    /// later request.
    /// </summary>
    [Fact]
    public void Resolve_MissingDependency_NamesTypeAndRequester()
    {
        var container = new DependencyContainer("scene");
        container.Bind<UsesCounter>();

        var error = Assert.Throws<ResolutionException>(container.Build);

        Assert.Contains("Counter", error.Message);
        Assert.Contains("UsesCounter", error.Message);
    }

    [Fact]
    public void Resolve_InterfaceWithoutConcrete_SaysSo()
    {
        var container = new DependencyContainer("test");
        // Lazy puts off the creation, so Build succeeds and the error appears in the Resolve call
        // under test. An interface bound without To has nothing to construct.
        container.Bind<IShape>().Lazy();
        container.Build();

        var error = Assert.Throws<ResolutionException>(() => container.Resolve<IShape>());

        Assert.Contains("no concrete type", error.Message);
    }

    /// <summary>
    /// After disposal the child drops its own bindings, so Tool is no longer found, but requests
    /// are still passed on to the parent.
    /// </summary>
    [Fact]
    public void Resolve_DisposedChild_AnswersFromParentOnly()
    {
        var parent = new DependencyContainer("project");
        parent.Bind<Counter>();
        parent.Build();
        var child = new DependencyContainer("scene", parent);
        child.Bind<Tool>();
        child.Build();

        child.Dispose();

        Assert.Same(parent.Resolve<Counter>(), child.Resolve<Counter>());
        Assert.False(child.TryResolve<Tool>(out _));
    }

    /// <summary>
    /// CycleA needs a CycleB, which needs a CycleA. Build must notice this and throw a
    /// ResolutionException, since endless recursion would end the process with a stack overflow.
    /// </summary>
    [Fact]
    public void Resolve_Cycle_Throws()
    {
        var container = new DependencyContainer("test");
        container.Bind<CycleA>();
        container.Bind<CycleB>();

        var error = Assert.Throws<ResolutionException>(container.Build);

        Assert.Contains("circular", error.Message);
    }

    /// <summary>
    /// Build calls the factory for the singleton and Resolve returns the stored object, so the
    /// count stays at 1.
    /// </summary>
    [Fact]
    public void FromFactory_Singleton_CalledOnce()
    {
        var calls = 0;
        var container = new DependencyContainer("test");
        container.Bind<Counter>().FromFactory(_ => { calls++; return new Counter(); });

        container.Build();
        container.Resolve<Counter>();

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The factory makes a new UsesCounter per call, but its dependencies come from the container,
    /// so the new objects use the shared Counter.
    /// </summary>
    [Fact]
    public void BindFactory_EachCreate_NewObjectWithItsDependencies()
    {
        var container = new DependencyContainer("test");
        container.Bind<Counter>();
        container.BindFactory<UsesCounter>();
        container.Build();

        var factory = container.Resolve<IFactory<UsesCounter>>();
        var first = factory.Create();
        var second = factory.Create();

        Assert.NotSame(first, second);
        Assert.Same(container.Resolve<Counter>(), first.Counter);
    }

    [Fact]
    public void FromComponentInHierarchy_InactiveObject_FoundAndConstructedBeforeAwake()
    {
        using var t = new TestRuntime();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        // Switched off before the component is added, so Awake has not run when Build injects the
        // probe.
        child.SetActive(false);
        var probe = child.AddComponent<Probe>();
        // The third argument supplies the root objects to search; without a scene, the test names
        // its own root.
        var container = new DependencyContainer("test", null, () => [root]);
        container.Bind<Counter>();
        container.Bind<Probe>().FromComponentInHierarchy();

        container.Build();

        Assert.Same(probe, container.Resolve<Probe>());
        Assert.NotNull(probe.Counter);
    }

    /// <summary>
    /// BaseTarget and DerivedTarget each have a private Construct. Neither overrides the other, so
    /// the container has to look at each class level, starting with the base.
    /// </summary>
    [Fact]
    public void Inject_BaseAndDerivedConstruct_BaseFirstAndOnlyOnce()
    {
        var log = new List<string>();
        var container = new DependencyContainer("test");
        container.BindInstance(log);
        container.Build();
        var target = new DerivedTarget();

        container.Inject(target);
        // A second Inject on the same object must do nothing, or the log would hold four entries.
        container.Inject(target);

        Assert.Equal(["base", "derived"], log);
    }

    [Fact]
    public void InstantiatePrefab_ConstructRunsBeforeAwake()
    {
        using var t = new TestRuntime();
        var container = new DependencyContainer("test");
        container.Bind<Counter>();
        container.Build();
        var prefab = new Sandbox.Engine.Content.Prefab("probe", o => o.AddComponent<Probe>());

        // InstantiatePrefab injects between building the object and waking it; the probe notes in
        // Awake whether its Counter was already there.
        var probe = container.InstantiatePrefab(prefab).GetComponent<Probe>()!;

        Assert.True(probe.SawCounterInAwake);
    }

    /// <summary>
    /// Serves as the key type in the keyed binding test, showing that an enum value can be a key.
    /// </summary>
    public enum ShapeKind
    {
        Round,
        Square,
    }

    public interface IShape;

    public sealed class Circle : IShape;

    public sealed class Square : IShape;

    public sealed class Counter;

    public sealed class Tool;

    /// <summary>
    /// The constructor writes to the injected log, which makes the moment of creation visible to a
    /// test.
    /// </summary>
    public sealed class First
    {
        public First(List<string> log) => log.Add("First");
    }

    public sealed class Second
    {
        public Second(List<string> log) => log.Add("Second");
    }

    public sealed class Lazy1
    {
        public Lazy1(List<string> log) => log.Add("Lazy1");
    }

    public sealed class UsesCounter(Counter counter)
    {
        public Counter Counter { get; } = counter;
    }

    public sealed class CycleA(CycleB b)
    {
        public CycleB B { get; } = b;
    }

    public sealed class CycleB(CycleA a)
    {
        public CycleA A { get; } = a;
    }

    /// <summary>
    /// Logs its creation, initialisation and disposal with its name, so one list shows the order
    /// across several services. The constructor is protected, so the container creates only the
    /// derived classes.
    /// </summary>
    public class LoggingService : IInitializable, IDisposable
    {
        private readonly List<string> _log;
        private readonly string _name;

        protected LoggingService(List<string> log, string name)
        {
            _log = log;
            _name = name;
            log.Add("new " + name);
        }

        public void Initialize() => _log.Add("init " + _name);

        public void Dispose() => _log.Add("dispose " + _name);
    }

    public sealed class ServiceA(List<string> log) : LoggingService(log, "A");

    public sealed class ServiceB(List<string> log) : LoggingService(log, "B");

    // Bound as itself only: neither initialised nor disposed by the container.
    public sealed class ServiceC(List<string> log) : LoggingService(log, "C");

    public class BaseTarget
    {
        private void Construct(List<string> log) => log.Add("base");
    }

    public sealed class DerivedTarget : BaseTarget
    {
        private void Construct(List<string> log) => log.Add("derived");
    }

    public sealed class Probe : Behaviour
    {
        /// <summary>
        /// Stays null until Construct runs, which lets a test tell an injected probe from one that
        /// was missed.
        /// </summary>
        public Counter? Counter { get; private set; }

        public bool SawCounterInAwake { get; private set; }

        public void Construct(Counter counter) => Counter = counter;

        protected override void Awake() => SawCounterInAwake = Counter != null;
    }
}
