using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Status;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;

namespace Sandbox.Menus.Screens;

/// <summary>The save form's logo: a screenshot of the level by default, or a picture the player chose.</summary>
public sealed class ImagePicker : Behaviour
{
    public const int MaxPictureSize = 2048;
    public const string AutomaticScreenshotName = "automatic screenshot";

    private readonly DisposableBag _disposable = new();
    private IGalleryPicker? _gallery;
    private ScreenshotCamera? _screenshotCamera;

    /// <summary>Called with every new picture.</summary>
    public Action<Texture2D>? onLoadTexture;

    /// <summary>The gallery button; set by the scene.</summary>
    public BaseButton? BaseButton { get; set; }

    public Image? LocationImage { get; set; }

    public Image? AddImageIcon { get; set; }

    /// <summary>The last picture taken or chosen; null before the first.</summary>
    public Texture2D? Screenshot { get; private set; }

    /// <summary>The player chose the picture, so showing the form again keeps it.</summary>
    public bool HasSetImageManually { get; private set; }

    public void Construct(DesktopPlatform platform, ISubscriber<ExitedFlyingScreenshotModeEvent> exitedFlyingScreenshotMode, ScreenshotCamera screenshotCamera)
    {
        _gallery = platform.Gallery;
        _screenshotCamera = screenshotCamera;
        exitedFlyingScreenshotMode.Subscribe(_ => OnExitedFlyingScreenshotMode()).AddTo(_disposable);
    }

    /// <summary>Makes a picture of the level from the screenshot camera, without the menus over it, the logo.</summary>
    public void TakeAndSetScreenshot()
    {
        if (_screenshotCamera is not { IsDestroyed: false } camera)
        {
            return;
        }

        var texture = camera.TakeScreenshot();
        texture.Name = AutomaticScreenshotName;
        Show(texture);
    }

    public void OnClick()
    {
        if (_gallery is { IsBusy: false })
        {
            PickImage(MaxPictureSize);
        }
    }

    public void PickImage(int maxSize)
    {
        var permission = _gallery?.PickImage(path =>
        {
            Log.Info("Image path: " + path);
            if (path != null)
            {
                SetPictureFromFile(path, maxSize);
            }
        }, "", "image/*");
        Log.Info("Permission result: " + permission);
    }

    /// <summary>Makes the picture in a file the logo.</summary>
    /// <returns>False, after logging, when the file is not a picture; the previous picture then stays.</returns>
    public bool SetPictureFromFile(string path, int maxSize)
    {
        var texture = PictureFile.TryLoad(path, maxSize);
        if (texture == null)
        {
            return false;
        }

        SetChosenPicture(texture);
        return true;
    }

    /// <summary>Makes a picture the player chose the logo, kept when the form shows again.</summary>
    public void SetChosenPicture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (AddImageIcon != null)
        {
            AddImageIcon.Enabled = false;
        }

        HasSetImageManually = true;
        Show(texture);
    }

    protected override void Awake()
    {
        if (BaseButton != null)
        {
            BaseButton.OnClick += OnClick;
        }
    }

    protected override void OnEnable()
    {
        if (!HasSetImageManually)
        {
            TakeAndSetScreenshot();
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnExitedFlyingScreenshotMode()
    {
        HasSetImageManually = true;
        TakeAndSetScreenshot();
    }

    private void Show(Texture2D texture)
    {
        Screenshot = texture;
        if (LocationImage != null)
        {
            LocationImage.Color = Color.White;
            LocationImage.Sprite = texture.ToSprite();
        }

        onLoadTexture?.Invoke(texture);
    }
}
