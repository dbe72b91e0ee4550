/*
 * Tests how the picker obtains a character's picture, from a file or from the screenshot camera,
 * and hands it on through `onLoadTexture`. Each test adds a list to that event and judges the
 * outcome by what arrives there. Files are written to the test runtime's own data folder, and a
 * file that cannot be decoded must raise no event.
 */
using Sandbox.Characters.Creation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class ImagePickerCharacterTests
{
    /// <summary>
    /// The longer side is brought down to 2048 and the other follows in proportion, with the
    /// fraction cut off: 600 × 2048 / 2600 is 472.6, which gives 472. A picture already within the
    /// limit keeps its size and is not enlarged.
    /// </summary>
    [Theory]
    [InlineData("big.png", 3000, 1500, 2048, 1024)]
    [InlineData("tall.jpg", 600, 2600, 472, 2048)]
    [InlineData("small.png", 300, 200, 300, 200)]
    public void SetPictureFromFile_PngOrJpeg_IsHandedOnScaledToAtMost2048(string name, int width, int height, int shownWidth, int shownHeight)
    {
        using var t = new TestRuntime();
        var texture = new Texture2D(width, height);
        texture.Fill(Color.Blue);
        var path = Path.Combine(t.DataDir, name);
        // The bytes must match the extension, so that both decoders are really exercised.
        File.WriteAllBytes(path, name.EndsWith(".png", StringComparison.Ordinal) ? ImageConversion.EncodeToPng(texture) : ImageConversion.EncodeToJpg(texture));
        var picker = new SceneObject("Picker").AddComponent<ImagePickerCharacter>();
        var handed = new List<Texture2D>();
        picker.onLoadTexture += handed.Add;

        var loaded = picker.SetPictureFromFile(path, ImagePickerCharacter.MaxPictureSize);

        Assert.True(loaded);
        // `Single` also proves that the picture was handed on exactly once, not once before
        // scaling and once after.
        Assert.Equal((shownWidth, shownHeight), (handed.Single().Width, handed.Single().Height));
    }

    [Fact]
    public void TakeAndSetScreenshot_ThePictureOfTheScreenshotCameraIsShownAndHandedOn()
    {
        using var t = new TestRuntime();
        // Never passed to the picker, which has to find the camera in the scene by itself.
        var camera = new SceneObject("ScreenshotCamera").AddComponent<Sandbox.Characters.Player.ScreenshotCamera>();
        var picker = new SceneObject("Picker").AddComponent<ImagePickerCharacter>();
        picker.LocationImage = new SceneObject("Shown").AddComponent<Sandbox.Engine.UI.Image>();
        var handed = new List<Texture2D>();
        picker.onLoadTexture += handed.Add;

        picker.TakeAndSetScreenshot();

        var shot = Assert.Single(handed);
        // One texture serves as the stored screenshot, the event's argument and the displayed
        // sprite's source; no copies are made between them.
        Assert.Same(shot, picker.Screenshot);
        Assert.Equal(ImagePickerCharacter.ScreenshotName, shot.Name);
        Assert.Equal(Sandbox.Characters.Player.ScreenshotCamera.PictureSize, shot.Width);
        Assert.Same(shot, picker.LocationImage.Sprite!.Texture);
        Assert.NotNull(camera);
    }

    [Fact]
    public async Task RequestPermission_OnTheDesktop_Granted()
    {
        using var t = new TestRuntime();
        using var platform = new Sandbox.Engine.Platform.DesktopPlatform(t.Runtime);
        var picker = new SceneObject("Picker").AddComponent<ImagePickerCharacter>();
        // There is no container in this test, so the platform that answers the permission request
        // is supplied by hand.
        picker.Construct(platform);

        var result = await picker.RequestPermissionAsynchronously();

        Assert.Equal(Sandbox.Engine.Platform.Pickers.PickerPermission.Granted, result);
    }

    [Fact]
    public void SetPictureFromFile_NotAPicture_ChangesNothing()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.DataDir, "notes.png");
        // The extension promises a PNG but the content is plain text, so rejection has to come
        // from decoding and not from the file name.
        File.WriteAllText(path, "not a picture");
        var picker = new SceneObject("Picker").AddComponent<ImagePickerCharacter>();
        var handed = new List<Texture2D>();
        picker.onLoadTexture += handed.Add;

        Assert.False(picker.SetPictureFromFile(path, ImagePickerCharacter.MaxPictureSize));
        Assert.Empty(handed);
    }
}
