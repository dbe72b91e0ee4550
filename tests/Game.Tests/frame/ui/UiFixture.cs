/*
 * Gives the UI tests a message bus and the means to watch it. The order of construction matters:
 * the runtime comes first, message types are registered before the container is built, and
 * subscriptions are made after. Tests create widgets with Add, send records with Publish and read
 * what was logged with Of. A new record type must join the registered list, and the Record calls
 * too if tests are to read it.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Scroll;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Ui;

/// <summary>A headless runtime with a small container whose bus carries the test widgets' records, and a log of every record published.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly DisposableBag _subscriptions = new();

    public UiFixture()
    {
        Test = new TestRuntime();
        Container = new DependencyContainer("ui-tests");
        MessageBus.Register(Container);
        MessageBus.RegisterMessages(Container,
        [
            typeof(TestButtonEvent), typeof(TestToggleEvent), typeof(TestStateRequest), typeof(TestStateResponse),
            typeof(TestSliderRequest), typeof(TestSliderResponse), typeof(TestInputEvent),
            typeof(ScrollRectBeginDragEvent), typeof(ScrollRectEndDragEvent),
        ]);
        Container.Build();
        Record<TestButtonEvent>();
        Record<TestToggleEvent>();
        Record<TestStateRequest>();
        Record<TestSliderRequest>();
        Record<TestInputEvent>();
    }

    public TestRuntime Test { get; }

    public DependencyContainer Container { get; }

    /// <summary>Every record published on the watched types, in order.</summary>
    public List<object> Published { get; } = [];

    public static PointerEventData Pointer(PointerButton button = PointerButton.Left) => new() { Button = button };

    /// <summary>
    /// Created through the container, so the component can receive its dependencies from it.
    /// </summary>
    public T Add<T>(string name = "Widget") where T : Component, new() => Container.AddComponent<T>(new SceneObject(name));

    public void Publish<T>(T record) => Container.Resolve<IPublisher<T>>().Publish(record);

    /// <summary>
    /// Returns a new list, so records published later do not appear in it.
    /// </summary>
    public List<T> Of<T>() => Published.OfType<T>().ToList();

    public void Dispose()
    {
        // Taken down in reverse order: the subscriptions go while the bus still exists, and the
        // runtime goes last.
        _subscriptions.Dispose();
        Container.Dispose();
        Test.Dispose();
    }

    private void Record<T>() where T : class => Container.Resolve<ISubscriber<T>>().Subscribe(r => Published.Add(r)).AddTo(_subscriptions);
}
