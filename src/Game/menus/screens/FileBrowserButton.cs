/*
 * Lets the player pick a picture with the file dialog and hands it on as a texture. Start hooks
 * OnClick to the button found among the children; a click opens the dialog, and ShowLoadDialog
 * continues once it closes. The loaded picture is shown on the optional images and then given to
 * onLoadTexture.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;

namespace Sandbox.Menus.Screens;

/// <summary>The desktop's picture source for the save form: the system's file dialog.</summary>
public sealed class FileBrowserButton : Behaviour
{
    private static readonly FileDialogOptions Dialog = new()
    {
        Mode = FileDialogMode.Files,
        AllowMultiple = true,
        Title = "Load Files and Folders",
        ConfirmText = "Load",
        Filters = [new FileFilter("Images", ".jpg", ".png")],
    };

    private DesktopPlatform? _platform;
    private BaseButton? _button;
    private bool _usesSystemDialog;

    /// <summary>Called with the chosen picture.</summary>
    public Action<Texture2D>? onLoadTexture;

    public Image? ButtonImage { get; set; }

    public Image? AddImageIcon { get; set; }

    public void Construct(DesktopPlatform platform) => _platform = platform;

    public void OnClick()
    {
        // A click is ignored before Construct has run and while a dialog is still open, so two
        // dialogs never overlap.
        if (_platform == null || _platform.Files.IsBusy)
        {
            return;
        }

        // The system dialog needs the window, which is open once the button can be pressed.
        if (!_usesSystemDialog)
        {
            _platform.SetFileChooser(new SystemFileChooser());
            _usesSystemDialog = true;
        }

        _ = ShowLoadDialog();
    }

    protected override void Start()
    {
        _button = SceneObject.GetComponentInChildren<BaseButton>();
        if (_button != null)
        {
            _button.OnClick += OnClick;
        }
    }

    private async Task ShowLoadDialog()
    {
        var result = await _platform!.Files.ShowLoadDialogAsync(Dialog);
        Log.Info("file dialog success: " + result.IsSuccess);
        // The await may last as long as the player likes, and this button may be destroyed
        // meanwhile, so its life is checked again before its images are touched.
        if (!result.IsSuccess || !IsAlive(this))
        {
            return;
        }

        foreach (var path in result.Paths)
        {
            Log.Info("chosen: " + path);
        }

        // The first path becomes the picture. A null result means the file could not be loaded;
        // the images then stay as they are and onLoadTexture is not called.
        var texture = PictureFile.TryLoad(result.Paths[0], ImagePicker.MaxPictureSize);
        if (texture == null)
        {
            return;
        }

        if (ButtonImage != null)
        {
            ButtonImage.Sprite = texture.ToSprite();
            ButtonImage.Color = Color.White;
        }

        if (AddImageIcon != null)
        {
            AddImageIcon.Enabled = false;
        }

        onLoadTexture?.Invoke(texture);
    }
}
