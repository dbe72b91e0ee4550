/*
 * Checks the component pool and the factory that builds pooled items from a prefab. MakePool
 * creates a pool whose settings are in place before it wakes, and waking fills it with inactive
 * children. The tests then take and return items through Get and Release and watch ItemsList, the
 * active flags and the parent to see what was reused, added or destroyed. The last two tests use
 * ComponentFactory directly with a DependencyContainer, which must be built before Create is
 * called.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame.Util;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Util;

public class SimpleComponentPoolTests
{
    private static readonly Prefab ItemPrefab = new("Item", o => o.AddComponent<PoolItem>());

    [Fact]
    public void Init_StartCapacity_MakesInactiveChildren()
    {
        using var test = new TestRuntime();

        var pool = MakePool(3);

        Assert.Equal(3, pool.ItemsList.Count);
        Assert.All(pool.ItemsList, i => Assert.False(i.SceneObject.ActiveSelf));
        Assert.All(pool.ItemsList, i => Assert.Same(pool.Transform, i.Transform.Parent));
    }

    [Fact]
    public void Get_AllTaken_ReturnsInOrderThenExpands()
    {
        using var test = new TestRuntime();
        var pool = MakePool(3);
        // A copy is needed because ItemsList grows when the pool expands.
        var made = pool.ItemsList.ToArray();

        // Select is lazy; ToArray runs the four Get calls once, so later assertions don't take
        // more items. With a capacity of 3, the fourth call has to expand the pool.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToArray();

        Assert.Equal(made, taken[..3]);
        Assert.DoesNotContain(taken[3], made);
        Assert.Equal(4, pool.ItemsList.Count);
        Assert.All(taken, i => Assert.True(i.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Release_ThenGet_ReturnsSameItem()
    {
        using var test = new TestRuntime();
        var pool = MakePool(2);
        var first = pool.Get();
        // Takes the other item too, leaving the released one as the sole free item. The count of 2
        // then shows that the pool did not expand.
        pool.Get();

        pool.Release(first);
        var again = pool.Get();

        Assert.Same(first, again);
        Assert.Equal(2, pool.ItemsList.Count);
    }

    [Fact]
    public void Release_ForeignItem_WarnsAndLeavesItActive()
    {
        using var test = new TestRuntime();
        var warnings = new List<string>();
        Log.MessageLogged += OnLogged;
        var pool = MakePool(1);
        pool.SceneObject.Name = "MyPool";
        var other = MakePool(1);
        var foreign = other.Get();
        foreign.SceneObject.Name = "Stranger";

        pool.Release(foreign);
        // The event belongs to the Log type and outlives this test, so the handler is removed
        // before an assertion can throw.
        Log.MessageLogged -= OnLogged;

        Assert.True(foreign.SceneObject.ActiveSelf);
        Assert.Contains("Object Stranger isn't presented in the pool MyPool", warnings);

        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
    }

    [Fact]
    public void Init_Again_DestroysOldItemsAndStartsAfresh()
    {
        using var test = new TestRuntime();
        var pool = MakePool(2);
        var old = pool.ItemsList.ToArray();
        pool.Get();

        pool.Init();
        // Old items are checked after a frame, so the test holds whether destruction is immediate
        // or finishes with the frame. The child count of 2 also relies on the old ones being gone.
        test.RunFrames(1);

        Assert.All(old, i => Assert.False(EngineObject.IsAlive(i.SceneObject)));
        Assert.Equal(2, pool.ItemsList.Count);
        Assert.All(pool.ItemsList, i => Assert.False(i.SceneObject.ActiveSelf));
        Assert.Equal(2, pool.Transform.ChildCount);
    }

    [Fact]
    public void Expand_BasePoolWithoutFactory_ClearError()
    {
        using var test = new TestRuntime();
        // The base pool is used directly, without the item creation that DefaultGameObjectPool
        // supplies, so its first Get has to expand and fails.
        var pool = new SceneObject("Bare").AddComponent<SimpleComponentPool<PoolItem>>();

        var error = Assert.Throws<InvalidOperationException>(pool.Get);

        Assert.Contains("no factory", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ComponentFactory_Create_InjectsCopyUnderParent()
    {
        using var test = new TestRuntime();
        using var container = new DependencyContainer("test");
        container.Bind<Dependency>();
        container.Build();
        var parent = new SceneObject("Parent").Transform;
        var prefab = new Prefab("Injected", o => o.AddComponent<NeedsDependency>());

        var made = new ComponentFactory<NeedsDependency>(container).Create(prefab, parent);

        Assert.NotNull(made.Dependency);
        Assert.True(made.WasInjectedBeforeAwake);
        Assert.Same(parent, made.Transform.Parent);
    }

    [Fact]
    public void ComponentFactory_TemplateWithoutComponent_Throws()
    {
        using var test = new TestRuntime();
        using var container = new DependencyContainer("test");
        container.Build();

        // ItemPrefab carries a PoolItem and no NeedsDependency, so the factory must throw rather
        // than return null.
        Assert.Throws<InvalidOperationException>(() => new ComponentFactory<NeedsDependency>(container).Create(ItemPrefab, null));
    }

    private static ItemPool MakePool(int capacity)
    {
        // Awake waits until this scope closes, so the pool sees its capacity and prefab when it
        // fills itself. The return sits inside the scope, but the scope is disposed before the
        // caller receives the pool.
        using (EngineRuntime.Current.DeferAwake())
        {
            var pool = new SceneObject("Pool").AddComponent<ItemPool>();
            pool.StartCapacity = capacity;
            pool.Prefab = ItemPrefab;
            return pool;
        }
    }

    public sealed class PoolItem : Behaviour;

    public sealed class ItemPool : DefaultGameObjectPool<PoolItem>;

    public sealed class Dependency;

    public sealed class NeedsDependency : Behaviour
    {
        public Dependency? Dependency { get; private set; }

        public bool WasInjectedBeforeAwake { get; private set; }

        public void Construct(Dependency dependency) => Dependency = dependency;

        /// <summary>
        /// Records the order of events: true just when Construct ran before Awake.
        /// </summary>
        protected override void Awake() => WasInjectedBeforeAwake = Dependency != null;
    }
}
