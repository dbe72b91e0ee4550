/*
 * Keeps the title, description and logo of a level about to be saved and publishes them as one
 * SaveLocationInputData when save is clicked. Construct has to run before Awake, which subscribes
 * through the injected objects and hooks the input fields, image picker and save button to the
 * handlers here. Those handlers copy each edit into private fields, and OnClickSave reads these
 * fields, not the controls. CheckConditions runs after title and description changes to keep the
 * save button in step with the title.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Screens;

/// <summary>The pause menu's save form: a title, a description and a logo; save asks the location service to write the level.</summary>
public sealed class SaveLocationUI : Behaviour
{
    /// <summary>
    /// The counter shows this as its maximum; nothing in this class cuts a longer description.
    /// </summary>
    public const int DescriptionLimit = 100;

    private readonly DisposableBag _disposable = new();
    private string? _locationName;
    private string _description = "";
    /// <summary>
    /// Starts as the image picker's screenshot and is replaced whenever the picker loads a picture;
    /// while null, the save carries no logo.
    /// </summary>
    private Texture2D? _currentTexture2D;
    private OnEnableTransparentAnimation? _onEnableTransparentAnimation;

    // Set by Construct before the form wakes.
    private IPublisher<SaveLocationInputData> _saveLocationEvent = null!;
    private IPublisher<EnterLocationNameEvent> _namePublisher = null!;
    private IPublisher<EnterLocationDescriptionEvent> _descriptionPublisher = null!;
    private ISubscriber<ClosePauseMenuButtonInteractionEvent> _closePauseMenu = null!;
    private LocationInfo _locationInfo = null!;

    public BaseButton? SaveButton { get; set; }

    public Text? DescriptionLimitText { get; set; }

    /// <summary>The title input whose text is the title.</summary>
    public InputField? LocationInputField { get; set; }

    public LocationNameInputField? NameField { get; set; }

    public LocationDescriptionInputField? DescriptionField { get; set; }

    public ImagePicker? ImagePicker { get; set; }

    public string? LocationName => _locationName;

    public string Description => _description;

    public Texture2D? CurrentTexture => _currentTexture2D;

    public void Construct(IPublisher<SaveLocationInputData> saveLocationEvent, IPublisher<EnterLocationNameEvent> namePublisher,
        IPublisher<EnterLocationDescriptionEvent> descriptionPublisher,
        ISubscriber<ClosePauseMenuButtonInteractionEvent> closePauseMenu, LocationInfo locationInfo)
    {
        _saveLocationEvent = saveLocationEvent;
        _namePublisher = namePublisher;
        _descriptionPublisher = descriptionPublisher;
        _closePauseMenu = closePauseMenu;
        _locationInfo = locationInfo;
    }

    public void OnClickSave()
    {
        // The click handler checks the title itself, so an empty one publishes nothing whatever
        // state the button is in.
        if (string.IsNullOrEmpty(_locationName))
        {
            return;
        }

        // Remote is read from the level being played at the moment of saving, and is false when
        // there is no OfflineItemData.
        var data = new SaveLocationInputData(_locationName, _currentTexture2D?.ToSprite(), _description, isSandbox: true)
        {
            Remote = _locationInfo.OfflineItemData?.Remote ?? false,
        };
        _saveLocationEvent.Publish(data);
    }

    /// <summary>Save is offered only while there is a title.</summary>
    public void CheckConditions() => SaveButton?.SetInteractable(!string.IsNullOrEmpty(_locationName));

    /// <summary>The title of the level being played, "#" and six digits.</summary>
    public string GenerateRandomName() => (_locationInfo.OfflineItemData?.Title ?? "") + "#" + LocationNameInputField.RandomSuffix();

    public void OnDescriptionChanged(string text)
    {
        // Shows the length against the limit, so a 42-character text reads "42/100" and a null
        // text "0/100".
        if (DescriptionLimitText != null)
        {
            DescriptionLimitText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", text?.Length ?? 0, DescriptionLimit);
        }
    }

    public void OnLoadPicture(Texture2D texture) => _currentTexture2D = texture;

    public void OnSubmitLocationName(string value) => OnEndEditLocationName(value);

    /// <summary>Leaving an empty title refills it, so a save always carries one.</summary>
    public void OnEndEditLocationName(string value)
    {
        // The generated name goes into the input first, because the title is read back from the
        // input below; with no input set, an empty value stays empty and save stays disabled.
        if (string.IsNullOrEmpty(value) && LocationInputField != null)
        {
            LocationInputField.Text = GenerateRandomName();
        }

        _locationName = LocationInputField?.Text ?? value;
        CheckConditions();
    }

    /// <summary>
    /// Does not refill an empty title, so the player can clear the text and type a new one; save is
    /// disabled meanwhile.
    /// </summary>
    public void OnValueChangedLocationName(string value)
    {
        // The input's own text wins over the passed value, which counts only when no input is set.
        _locationName = LocationInputField?.Text ?? value;
        CheckConditions();
    }

    public void OnChangedLocationDescription(string value)
    {
        // Null becomes an empty string, so Description is never null.
        _description = value ?? "";
        OnDescriptionChanged(_description);
        CheckConditions();
    }

    protected override void Awake()
    {
        _onEnableTransparentAnimation = GetComponent<OnEnableTransparentAnimation>();
        _closePauseMenu.Subscribe(evt =>
        {
            if (evt.IsClick)
            {
                _onEnableTransparentAnimation?.Disappear(0f);
            }
        }).AddTo(_disposable);
        if (ImagePicker != null)
        {
            ImagePicker.onLoadTexture += OnLoadPicture;
            // Takes the screenshot already held by the picker, so a save works with a logo before
            // any picture is loaded.
            _currentTexture2D = ImagePicker.Screenshot;
        }

        CheckConditions();
        if (NameField != null)
        {
            NameField.Initialize(_namePublisher);
            NameField.onSubmit += OnSubmitLocationName;
            NameField.onEndEdit += OnEndEditLocationName;
            NameField.onValueChanged += OnValueChangedLocationName;
        }

        if (DescriptionField != null)
        {
            DescriptionField.Initialize(_descriptionPublisher);
            DescriptionField.onSubmit += OnChangedLocationDescription;
            DescriptionField.onEndEdit += OnChangedLocationDescription;
            DescriptionField.onValueChanged += OnChangedLocationDescription;
        }

        if (SaveButton != null)
        {
            SaveButton.OnClick += OnClickSave;
        }
    }

    protected override void OnEnable()
    {
        // Adopts a title already in the input when the form is shown; an empty input leaves the
        // earlier title in place.
        if (LocationInputField != null && !string.IsNullOrEmpty(LocationInputField.Text))
        {
            _locationName = LocationInputField.Text;
        }

        CheckConditions();
    }

    /// <summary>
    /// Ends the close-menu subscription, which would otherwise keep calling into the destroyed
    /// form.
    /// </summary>
    protected override void OnDestroy() => _disposable.Dispose();
}
