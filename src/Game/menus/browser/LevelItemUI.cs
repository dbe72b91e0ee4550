/*
 * Binds one level record to a title, a picture and a click. The owner calls SetData, and Start
 * hooks OnClick to the BaseButton it finds; a press then hands the stored record to
 * LoadSaveLocationService. SetData and Start may come in either order, because OnClick does
 * nothing while no record is set.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Browser;

/// <summary>A button of the plain level list that starts its level when pressed.</summary>
public sealed class LevelItemUI : Behaviour
{
    private LevelItemData? _levelItemData;
    private LoadSaveLocationService? _loadSaveLocationService;
    private BaseButton? _baseButton;

    public Text? Title { get; set; }

    public Image? MainImage { get; set; }

    public LevelItemData? LevelItemData => _levelItemData;

    public void SetData(LevelItemData levelItemData, LoadSaveLocationService loadSaveLocationService)
    {
        // A null level throws here, before any field has changed.
        _levelItemData = levelItemData ?? throw new ArgumentNullException(nameof(levelItemData));
        _loadSaveLocationService = loadSaveLocationService;
        if (Title != null)
        {
            Title.Value = levelItemData.Title ?? "";
        }

        // A level without a logo leaves the image with the picture it already has.
        if (MainImage != null && levelItemData.LogoImg is { } logo)
        {
            MainImage.Sprite = logo.ToSprite();
        }
    }

    public void OnClick()
    {
        if (_levelItemData != null)
        {
            _loadSaveLocationService?.OnClickLoadLocation(_levelItemData);
        }
    }

    protected override void Start()
    {
        _baseButton = GetComponent<BaseButton>();
        if (_baseButton != null)
        {
            _baseButton.OnClick += OnClick;
        }
    }
}
