/*
 * Covers several small HUD parts that have no suite of their own. The joystick mover, billboard
 * and bot bar tests build bare objects in a TestRuntime, set their fields and call a handler or
 * run frames. The delete button is instead taken from a loaded level and driven by a published
 * response. A recording joystick notes where its rect was at each call, which makes the order of
 * moves visible.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Tests;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Tools.Hud;

/// <summary>The joystick mover, the billboard, the bot bar's camera and the delete button's colouring.</summary>
public class HudPiecesTests
{
    [Fact]
    public void JoystickMover_Press_ReleasesTheEarlierHoldThenPressesWhereTheFingerLanded()
    {
        using var test = new TestRuntime();
        var joystick = new SceneObject("Joystick").AddComponent<RecordingJoystick>();
        // The rect sits on the joystick's own object because RecordingJoystick reads its position
        // from there.
        var rect = joystick.SceneObject.AddComponent<RectTransform>();
        var mover = new SceneObject("Area").AddComponent<JoystickMover>();
        mover.Joystick = joystick;
        mover.JoystickRect = rect;

        mover.OnPointerDown(new PointerEventData { Position = new Vector2(300f, 200f) });

        // Each entry holds the rect's position at the moment of the call, so this proves the
        // order: release at the old place, move the rect, then press at the new place.
        Assert.Equal(["up at <0, 0>", "down at <300, 200>"], joystick.Calls);
    }

    /// <summary>
    /// share is the part of the way to the goal covered after the given frames. Smooth following
    /// covers 0.2 of the remaining distance per frame, so three frames give 1 - 0.8 × 0.8 × 0.8 =
    /// 0.488.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1f)]
    [InlineData(true, 1, 0.2f)]
    [InlineData(true, 3, 0.488f)]
    public void CameraBillboard_FacesTheCameraAndFollowsItsTarget(bool smooth, int frames, float share)
    {
        using var test = new TestRuntime();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        var billboard = new SceneObject("Label").AddComponent<CameraBillboard>();
        billboard.Camera = camera;
        billboard.FollowTarget = target;
        // Target plus offset makes the goal (10, 2, 0), so at share 0.488 the label stands at
        // about (4.88, 0.98, 0).
        billboard.FolllowOffset = new Vector3(0f, 2f, 0f);
        billboard.SmoothFollow = smooth;

        test.RunFrames(frames);

        Assert.Equal(share * 10f, billboard.Transform.Position.X, 0.01f);
        Assert.Equal(share * 2f, billboard.Transform.Position.Y, 0.01f);
        // The rotation must match after the first frame in smooth mode too; only the position
        // lags.
        Assert.True(MathUtil.Angle(camera.Transform.Rotation, billboard.Transform.Rotation) < 0.01f, "the label should look the way the camera looks");
    }

    [Fact]
    public void BotPuppetCanvas_Start_SeesThroughTheMainCamera()
    {
        using var test = new TestRuntime();
        // The initializer sets the tag before the Camera is added, so the camera is already marked
        // as the main one when it appears.
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var obj = new SceneObject("Bar");
        var bar = obj.AddComponent<BotPuppetCanvas>();
        bar.Canvas = obj.AddComponent<Canvas>();
        bar.Canvas.RenderMode = RenderMode.WorldSpace;

        test.RunFrames(1);

        Assert.Same(main, bar.Canvas.WorldCamera);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeletePropButton_Response_LightsOrDimsItsImages(bool state)
    {
        using var game = new GameplayLevel();
        var button = game.Find<DeletePropButton>();
        var image = UiBuilder.CreateImage("Look", button.Transform, Color.White);
        var lit = new Color(1f, 0f, 0f);
        var dim = new Color(0.2f, 0f, 0f);
        // The scene's own entries are removed, leaving the test image as the only one the response
        // can colour.
        button.ColoringEntries.Clear();
        button.ColoringEntries.Add(new ColoringData { Image = image, StartColor = lit, QuitColor = dim });

        game.Publish(new Sandbox.Frame.Messages.States.DeletePropResponseEvent { State = state });

        Assert.Equal(state ? lit : dim, image.Color);
    }

    /// <summary>
    /// Neither override calls the base method, so the real joystick logic stays out and only the
    /// calls are logged.
    /// </summary>
    private sealed class RecordingJoystick : Joystick
    {
        public List<string> Calls { get; } = [];

        public override void OnPointerDown(PointerEventData eventData) => Calls.Add($"down at {SceneObject.GetComponent<RectTransform>()!.AnchoredPosition}");

        public override void OnPointerUp(PointerEventData eventData) => Calls.Add($"up at {SceneObject.GetComponent<RectTransform>()!.AnchoredPosition}");
    }
}
