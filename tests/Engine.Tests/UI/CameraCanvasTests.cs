/*
 * Checks canvases that are shown through a camera: they must look, scale and take clicks like
 * overlay canvases although their elements lie on a plane in the world. UiFixture supplies the
 * screen size, frames and clicks, and the helpers at the end build a turned camera, a canvas bound
 * to it and full-screen buttons. The tests compare projected positions with an overlay's, move the
 * camera, leave it out, and check how both kinds of canvas sort together.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

public sealed class CameraCanvasTests
{
    /// <summary>
    /// Wide and upright screens, with anchors in corners and inside, so an error in the aspect
    /// ratio or in one axis shows up.
    /// </summary>
    public static TheoryData<int, int, Vector2> CornersOfTurnedCameras => new()
    {
        { 1280, 720, new Vector2(0f, 0f) },
        { 1280, 720, new Vector2(1f, 1f) },
        { 1920, 1080, new Vector2(1f, 0f) },
        { 800, 900, new Vector2(0.25f, 0.75f) },
    };

    [Theory]
    [MemberData(nameof(CornersOfTurnedCameras))]
    public void Element_OnCameraCanvas_ShowsWhereAnOverlayWouldPutIt(int width, int height, Vector2 anchor)
    {
        using var ui = new UiFixture(width, height);
        var camera = TurnedCamera();
        // The off-centre pivot must have no influence on where the elements appear.
        var canvas = CameraCanvas(camera, 7f, new Vector2(0.3f, 0.6f));
        var onCamera = UiBuilder.Create("Mark", canvas.Transform).Place(anchor, new Vector2(15f, -25f), new Vector2(40f, 40f));
        var onOverlay = UiBuilder.Create("Mark", ui.Canvas.Transform).Place(anchor, new Vector2(15f, -25f), new Vector2(40f, 40f));

        ui.Frame();

        var shown = RectTransformUtility.WorldToScreenPoint(camera, onCamera.Transform.Position)!.Value;
        // An overlay element's position is already in screen pixels, so it compares directly with
        // the projected point.
        var expected = onOverlay.Transform.Position;
        Assert.Equal(expected.X, shown.X, 0.2f);
        Assert.Equal(expected.Y, shown.Y, 0.2f);
        // Depth is measured along the view direction. The straight distance to an element off the
        // centre would be greater than 7.
        var depth = Vector3.Dot(onCamera.Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        Assert.Equal(7f, depth, 0.01f);
        Assert.Equal(ui.Canvas.CanvasSize, canvas.CanvasSize);
    }

    [Fact]
    public void CameraCanvas_FollowsItsCameraAndTakesClicksThroughIt()
    {
        using var ui = new UiFixture(1280, 720);
        var camera = TurnedCamera();
        var canvas = CameraCanvas(camera, 3f, new Vector2(0.5f, 0.5f));
        var button = UiBuilder.CreateButton("Press", canvas.Transform, "", Color.Gray, Color.White);
        button.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The camera moves only after the canvas and button are set up, so a canvas that kept its
        // first placement would miss the click.
        camera.Transform.Position += new Vector3(4f, -2f, 1f);
        camera.Transform.EulerAngles = new Vector3(-20f, 75f, 0f);

        // The button sits 100 reference units in from the lower right corner: at 1280x720 that is 1280 - 66.7, 66.7.
        ui.Click(new Vector2(1213f, 67f));
        // The button spans 200 reference units, about 133 pixels, up from the bottom edge, so this
        // click at 200 passes above it.
        ui.Click(new Vector2(1213f, 200f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CameraCanvas_WithoutItsCamera_IsAnOverlay()
    {
        using var ui = new UiFixture(1280, 720);
        var canvas = UiBuilder.CreateCanvas("Lost");
        // Camera mode is chosen but no WorldCamera is assigned, so the canvas has to fall back to
        // overlay placement.
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        var mark = UiBuilder.Create("Mark", canvas.Transform).Place(Vector2.One, Vector2.Zero, new Vector2(10f, 10f));

        ui.Frame();

        Assert.Null(canvas.ViewCamera);
        // The upper right anchor without offset is the screen corner in pixels, at depth 0.
        Assert.Equal(new Vector3(1280f, 720f, 0f), mark.Transform.Position);
    }

    /// <summary>
    /// The third case is a tie, which the overlay must win although it is created before the camera
    /// canvas.
    /// </summary>
    [Theory]
    [InlineData(10, -5, true)]
    [InlineData(-5, 10, false)]
    [InlineData(7, 7, false)]
    public void CameraAndOverlayCanvases_DrawAndTakeThePointerBySortingOrder(int cameraOrder, int overlayOrder, bool cameraOnTop)
    {
        using var ui = new UiFixture(1280, 720);
        var overlay = UiBuilder.CreateCanvas("Overlay", overlayOrder);
        var onCamera = CameraCanvas(TurnedCamera(), 5f, new Vector2(0.5f, 0.5f));
        onCamera.SortingOrder = cameraOrder;
        // Its order of 50 exceeds both others, yet its graphic is expected first in the list:
        // sorting order doesn't lift a world canvas above screen canvases.
        var world = UiBuilder.CreateCanvas("World", 50);
        world.RenderMode = RenderMode.WorldSpace;
        var worldGraphic = Graphic(world);
        var clicks = new Dictionary<Canvas, int> { [overlay] = 0, [onCamera] = 0 };
        var overlayButton = FullScreenButton(overlay, () => clicks[overlay]++);
        var cameraButton = FullScreenButton(onCamera, () => clicks[onCamera]++);
        var items = new List<UiDrawItem>();

        // Both buttons fill the screen, so the centre lies on both and only the upper one may
        // count the click.
        ui.Click(new Vector2(640f, 360f));
        UiDrawList.Collect(items);

        // Keeps just the three graphics under test, in their draw order; later means on top.
        var order = items.Select(i => i.Graphic).Where(g => g == worldGraphic || g == cameraButton || g == overlayButton).ToList();
        Assert.Equal(cameraOnTop ? [worldGraphic, overlayButton, cameraButton] : [worldGraphic, cameraButton, overlayButton], order);
        Assert.Equal(cameraOnTop ? (0, 1) : (1, 0), (clicks[overlay], clicks[onCamera]));
    }

    /// <summary>
    /// NaN and infinity are included, as a check for values up to zero would miss them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void PlaneDistance_NotPositive_IsRefused(float distance)
    {
        using var ui = new UiFixture();

        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Canvas.PlaneDistance = distance);
    }

    /// <summary>
    /// Off the origin and turned about two axes, so a canvas plane that ignored the camera's
    /// position or rotation would fail.
    /// </summary>
    private static Camera TurnedCamera()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(2f, 3f, -6f);
        cameraObject.Transform.EulerAngles = new Vector3(15f, -30f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    private static Canvas CameraCanvas(Camera camera, float distance, Vector2 pivot)
    {
        var canvas = UiBuilder.CreateCanvas("On Camera");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = distance;
        canvas.RectTransform.Pivot = pivot;
        return canvas;
    }

    private static Image Graphic(Canvas canvas) => UiBuilder.CreateImage("Graphic", canvas.Transform, Color.White);

    /// <summary>
    /// Returns the button's Image, since the draw list refers to graphics and not to buttons.
    /// </summary>
    private static Graphic FullScreenButton(Canvas canvas, Action onClick)
    {
        var button = UiBuilder.CreateButton("Press", canvas.Transform, "", Color.Gray, Color.White);
        button.RectTransform.Stretch();
        button.OnClick.AddListener(() => onClick());
        return button.GetComponent<Image>()!;
    }
}
