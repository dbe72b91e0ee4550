using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;
using Sandbox.Menus.Screens;

namespace Sandbox.Characters.Creation;

/// <summary>The wizard's picture button: picks a PNG or JPEG from the gallery, scaled down to 2048 pixels on its longer side, and shows it; or takes the picture from the screenshot camera.</summary>
public sealed class ImagePickerCharacter : Behaviour
{
    public const int MaxPictureSize = 2048;

    public const string ScreenshotName = "automatic screenshot";

    public const string GalleryAlbum = "GalleryTest";

    public const string GalleryFileName = "Image.jpg";

    private DesktopPlatform? _platform;

    /// <summary>Called with every picture loaded.</summary>
    public Action<Texture2D>? onLoadTexture;

    public BaseButton? BaseButton { get; set; }

    /// <summary>Shows the picked picture.</summary>
    public Image? LocationImage { get; set; }

    /// <summary>Shown until a picture is picked.</summary>
    public SceneObject? AddImageIcon { get; set; }

    /// <summary>Takes the pictures of <see cref="TakeAndSetScreenshot"/>.</summary>
    public Player.ScreenshotCamera? ScreenshotCamera { get; set; }

    /// <summary>The last picture the screenshot camera took, or none.</summary>
    public Texture2D? Screenshot { get; private set; }

    public void Construct(DesktopPlatform platform) => _platform = platform;

    public void OnClick()
    {
        if (_platform is { Gallery.IsBusy: false })
        {
            PickImage(MaxPictureSize);
        }
    }

    public void PickImage(int maxSize)
    {
        if (_platform == null)
        {
            return;
        }

        InteractiveChooser.Ensure(_platform);
        var permission = _platform.Gallery.PickImage(path =>
        {
            Log.Info("Image path: " + path);
            if (path != null && IsAlive(this))
            {
                SetPictureFromFile(path, maxSize);
            }
        }, string.Empty, "image/*");
        Log.Info("Permission result: " + permission);
    }

    /// <summary>The screenshot camera's view becomes the picture.</summary>
    public void TakeAndSetScreenshot()
    {
        ScreenshotCamera ??= SceneObject.FindObjectOfType<Player.ScreenshotCamera>();
        if (ScreenshotCamera is not { IsDestroyed: false } camera)
        {
            Log.Warning("no screenshot camera to take the picture with");
            return;
        }

        var shot = camera.TakeScreenshot();
        shot.Name = ScreenshotName;
        Screenshot = shot;
        if (LocationImage != null)
        {
            LocationImage.Sprite = shot.ToSprite();
            LocationImage.Color = Color.White;
        }

        onLoadTexture?.Invoke(shot);
    }

    /// <summary>Saves the whole screen, as drawn at the end of this frame, into the gallery's album.</summary>
    public void TakeScreenshotAndSave()
    {
        if (_platform == null)
        {
            return;
        }

        var gallery = _platform.Gallery;
        ScreenCapture.CaptureScreenshotAsTexture(frame =>
        {
            var permission = gallery.SaveImageToGallery(ImageConversion.EncodeToJpg(frame), GalleryAlbum, GalleryFileName,
                (success, path) => Log.Info("Media save result: " + success + " " + path));
            Log.Info("Permission result: " + permission);
        });
    }

    /// <summary>Asks the gallery for a video; the desktop has no full-screen player, so a picked video is only named.</summary>
    public void PickVideo()
    {
        if (_platform == null)
        {
            return;
        }

        InteractiveChooser.Ensure(_platform);
        var permission = _platform.Gallery.PickVideo(path =>
        {
            Log.Info("Video path: " + path);
            if (path != null)
            {
                Log.Warning("no full-screen video player on this platform: file://" + path);
            }
        }, "Select a video", "video/*");
        Log.Info("Permission result: " + permission);
    }

    /// <summary>Asks the gallery for access; the desktop gallery always grants it.</summary>
    public async Task<PickerPermission> RequestPermissionAsynchronously()
    {
        if (_platform == null)
        {
            return PickerPermission.Denied;
        }

        var result = await _platform.Gallery.RequestPermissionAsync();
        Log.Info("Permission result: " + result);
        return result;
    }

    /// <summary>Loads the picture in a file and hands it on.</summary>
    /// <returns>False, after logging, when the file is not a picture; nothing changes then.</returns>
    public bool SetPictureFromFile(string path, int maxSize)
    {
        var texture = PictureFile.TryLoad(path, maxSize);
        if (texture == null)
        {
            Log.Info("Couldn't load texture from " + path);
            return false;
        }

        AddImageIcon?.SetActive(false);
        if (LocationImage != null)
        {
            LocationImage.Sprite = texture.ToSprite();
            LocationImage.Color = Color.White;
            LocationImage.PreserveAspect = true;
        }

        onLoadTexture?.Invoke(texture);
        return true;
    }

    protected override void Start()
    {
        if (BaseButton != null)
        {
            BaseButton.OnClick += OnClick;
        }
    }

    protected override void OnDestroy()
    {
        if (BaseButton != null)
        {
            BaseButton.OnClick -= OnClick;
        }
    }
}
