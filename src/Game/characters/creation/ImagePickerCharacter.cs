using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;
using Sandbox.Menus.Screens;

namespace Sandbox.Characters.Creation;

/// <summary>The wizard's picture button: picks a PNG or JPEG from the gallery, scaled down to 2048 pixels on its longer side, and shows it.</summary>
public sealed class ImagePickerCharacter : Behaviour
{
    public const int MaxPictureSize = 2048;

    private DesktopPlatform? _platform;

    /// <summary>Called with every picture loaded.</summary>
    public Action<Texture2D>? onLoadTexture;

    public BaseButton? BaseButton { get; set; }

    /// <summary>Shows the picked picture.</summary>
    public Image? LocationImage { get; set; }

    /// <summary>Shown until a picture is picked.</summary>
    public SceneObject? AddImageIcon { get; set; }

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
