/*
 * Runs small developer components against a fresh TestRuntime per test and checks what they
 * publish, log, show or move. A test builds scene objects, feeds them scripted keys or a chosen
 * frame time, advances with RunFrames, then reads the outcome from a subscriber, a label or a
 * transform. Two private helpers share the wiring: one builds a container with a message bus for a
 * single record type, the other a network player joined to a relay. The runtime is the first using
 * declaration in each test, so it is disposed last.
 */
using System.Numerics;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Developer;
using Sandbox.Frame.Messages.Developer;
using Sandbox.Frame.Messages.Level;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Developer;

public class DeveloperScriptsTests
{
    [Fact]
    public void FinishTest_KeyT_CompletesLevelOncePerPress()
    {
        using var test = new TestRuntime();
        var input = ScriptedInputSource.Install(test.Runtime);
        using var container = Container<CompleteLevelEvent>();
        var completed = 0;
        using var subscription = container.Resolve<ISubscriber<CompleteLevelEvent>>().Subscribe(_ => completed++);
        container.AddComponent<FinishTest>(new SceneObject("Finish"));

        // T stays down for three frames and one event is expected, so the component must react to
        // the press and not to the held key.
        input.Press(KeyCode.T);
        test.RunFrames(3);
        input.Release(KeyCode.T);
        test.RunFrames(1);

        Assert.Equal(1, completed);
    }

    [Fact]
    public void BusTest_SenderAndReceiver_ReceiverLogsRecordText()
    {
        using var test = new TestRuntime();
        var infos = new List<string>();
        Log.MessageLogged += OnLogged;
        using var container = Container<MessageBusTestData>();
        // Awake is held back until this block ends, so receiver and sender are both on the object
        // before either one starts.
        using (EngineRuntime.Current.DeferAwake())
        {
            var obj = new SceneObject("Bus");
            container.AddComponent<MyMessageReceiver>(obj);
            container.AddComponent<MyMessageSender>(obj);
        }

        test.RunFrames(1);
        // The handler hangs on the shared log, not on this test's own objects, so it is detached
        // before the assertion, which would skip this line if it threw.
        Log.MessageLogged -= OnLogged;

        Assert.Contains("Received message: i = 0, f = 3.4", infos);

        void OnLogged(LogLevel level, string message) => infos.Add(message);
    }

    /// <summary>
    /// The label changes once more than half a second has built up: 30 frames of 0.017 make 0.51,
    /// while 29 make 0.493 and leave it empty. The rate is cut, not rounded, so 1 / 0.017 = 58.8
    /// shows as 58. As a float, 1/60 is slightly too large, which puts its rate just under 60 and
    /// shows 59.
    /// </summary>
    [Theory]
    [InlineData(30, 0.017f, "FPS: 58")]
    [InlineData(29, 0.017f, "")]
    [InlineData(31, 1f / 60f, "FPS: 59")]
    public void FPSCounter_FramesOverHalfSecond_ShowsWholeRate(int frames, float frameSeconds, string expected)
    {
        using var test = new TestRuntime();
        var label = UiBuilder.CreateText("Fps", UiBuilder.CreateCanvas("Canvas").Transform, "", 20, Color.White);
        label.SceneObject.AddComponent<FPSCounter>().FpsLabel = label;

        test.RunFrames(frames, frameSeconds);

        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void NetworkPlayerTest_LocalKeys_EveryCopyMoves()
    {
        using var test = new TestRuntime();
        var input = ScriptedInputSource.Install(test.Runtime);
        var relay = new LocalMoveRelay();
        // The local player and its remote copy share id 1 on one relay, so a move sent by the
        // first must reach both. The third player differs by its id and must ignore those moves.
        var local = Player(relay, isLocal: true, id: 1, speed: 2f);
        var remote = Player(relay, isLocal: false, id: 1, speed: 2f);
        var stranger = Player(relay, isLocal: false, id: 2, speed: 2f);

        input.Press(KeyCode.Alpha1);
        test.RunFrames(3);
        input.Press(KeyCode.Alpha2);
        test.RunFrames(1);
        input.Release(KeyCode.Alpha1);
        test.RunFrames(1);

        // The keys overlap for one frame, and the net result is -4 on x, twice the speed of 2.
        Assert.Equal(new Vector3(-4f, 0f, 0f), local.Transform.Position);
        Assert.Equal(local.Transform.Position, remote.Transform.Position);
        Assert.Equal(Vector3.Zero, stranger.Transform.Position);
    }

    [Fact]
    public void NetworkPlayerTest_RemoteCopyKeys_SendNothing()
    {
        using var test = new TestRuntime();
        var input = ScriptedInputSource.Install(test.Runtime);
        var relay = new LocalMoveRelay();
        var remote = Player(relay, isLocal: false, id: 1, speed: 1f);

        // This copy has a working relay and a pressed key, so its not being the local player is
        // what must keep it still.
        input.Press(KeyCode.Alpha2);
        test.RunFrames(2);

        Assert.Equal(Vector3.Zero, remote.Transform.Position);
    }

    [Fact]
    public void ShowIfPcWeb_OnCreation_HidesObject()
    {
        using var test = new TestRuntime();
        var shown = new SceneObject("DesktopOnly");
        // Obj has to be set before the component wakes, hence the deferral. No frame is run
        // afterwards, so the hiding must come from the wake-up itself.
        using (EngineRuntime.Current.DeferAwake())
        {
            new SceneObject("Switch").AddComponent<ShowIfPcWeb>().Obj = shown;
        }

        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void ItemPlacingTest_HitThenNothing_MarkerShownThenHiddenPositionKept()
    {
        using var test = new TestRuntime();
        var world = Engine.Physics.PhysicsWorld.For(test.Runtime);
        world.AutoSimulation = false;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        var cube = new SceneObject("Cube").Transform;
        var probe = new SceneObject("Probe").AddComponent<ItemPlacingTest>();
        probe.HalfExtents = new Vector3(0.5f, 0.25f, 0.5f);
        probe.Cube = cube;

        test.RunFrames(3);
        var shownOnHit = cube.SceneObject.ActiveSelf;
        var hitPosition = probe.CubePosition;
        // Turning the probe half a circle leaves the wall behind it, so the next frames find no
        // hit.
        probe.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        test.RunFrames(3);

        Assert.True(shownOnHit);
        // The wall's near face is at 10 - 0.5 = 9.5, and the probe box reaches 0.5 ahead of its
        // centre, so the centre stops near 9.
        Assert.Equal(9f, hitPosition.Z, 0.05f);
        // The marker is scaled to the full box, twice the half extents: 0.25 on y becomes 0.5.
        Assert.Equal(new Vector3(1f, 0.5f, 1f), cube.LocalScale);
        Assert.False(cube.SceneObject.ActiveSelf);
        Assert.Equal(hitPosition, probe.CubePosition);
    }

    private static NetworkPlayerTest Player(INetworkMoveChannel relay, bool isLocal, int id, float speed)
    {
        var player = new SceneObject("Player").AddComponent<NetworkPlayerTest>();
        player.IsLocalPlayer = isLocal;
        player.NetworkId = id;
        player.Speed = speed;
        player.Construct(relay);
        return player;
    }

    /// <summary>
    /// Builds a container that can publish and receive T. Registration has to be finished before
    /// Build, and the caller disposes the result.
    /// </summary>
    private static DependencyContainer Container<T>()
    {
        var container = new DependencyContainer("test");
        MessageBus.Register(container);
        MessageBus.RegisterMessage<T>(container);
        container.Build();
        return container;
    }
}
