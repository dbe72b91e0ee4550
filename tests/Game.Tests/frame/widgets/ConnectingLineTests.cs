/*
 * Checks the line drawn from a world object to the spot on a camera-space canvas that covers a
 * second object. MainCamera supplies a tagged, slightly turned camera, and the component moves the
 * LineRenderer's points while frames run. The second test leaves one reference unset and expects
 * the points to stay as they were.
 */
using System.Numerics;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Widgets;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Widgets;

public class ConnectingLineTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 900)]
    public void Line_RunsFromTheFirstObjectToTheCanvasOverTheSecond(int width, int height)
    {
        using var t = new TestRuntime();
        ScriptedInputSource.Install(t.Runtime).SetScreen(width, height);
        var camera = MainCamera();
        var canvas = UiBuilder.CreateCanvas("Callouts");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var first = new SceneObject("Ball").Transform;
        first.Position = new Vector3(-2f, 0.5f, 4f);
        var second = new SceneObject("Crate").Transform;
        second.Position = new Vector3(2.5f, 2f, 0f);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        var connecting = new SceneObject("Connecting Line").AddComponent<ConnectingLine>();
        connecting.First = first;
        connecting.Second = second;
        connecting.Line = line;
        connecting.Canvas = canvas;

        t.RunFrames(2);

        var points = line.Positions;
        Assert.Equal(2, points.Length);
        Assert.Equal(first.Position, points[0]);
        var target = camera.WorldToScreenPoint(second.Position);
        var end = camera.WorldToScreenPoint(points[1]);
        // The end lies on the canvas, not at the crate, so the two are compared as screen points.
        // The allowance grows with the width: 38.4 pixels at 1920 and 16 at 800.
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(target.X, target.Y)), 0f, 0.02f * width);
        // Z is the depth from the camera, which should be near the canvas's PlaneDistance of 10.
        Assert.InRange(end.Z, 9.9f, 10.5f);
    }

    [Fact]
    public void Line_WithoutItsSecondObject_IsLeftAlone()
    {
        using var t = new TestRuntime();
        MainCamera();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.Positions = [Vector3.Zero, Vector3.One];
        var connecting = new SceneObject("Connecting Line").AddComponent<ConnectingLine>();
        // Second stays null on purpose, while the other references are set, so that it alone
        // decides the outcome.
        connecting.First = new SceneObject("Ball").Transform;
        connecting.Line = line;
        connecting.Canvas = UiBuilder.CreateCanvas("Callouts");

        t.RunFrames(1);

        Assert.Equal([Vector3.Zero, Vector3.One], line.Positions);
    }

    private static Camera MainCamera()
    {
        // The tag is set before the Camera component is added, so the object already counts as the
        // main camera when that component starts.
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1f, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(5f, 10f, 0f);
        return cameraObject.AddComponent<Camera>();
    }
}
