/*
 * Receives the settings widgets' requests as messages, changes GameSettingsData in the data
 * loader's snapshot, saves it and publishes the resulting value back. Construct stores the
 * services and subscribes the handlers, so it must run before Awake, which filters the presets and
 * then applies the stored settings. Quality changes, whether requested or restored, go through
 * ResponseSetGraphicsQualityButtons, which keeps the saved level, the engine's level and
 * CurrentQualityLevel in step. The language is the exception: it is held by the localisation
 * object, and its response carries no value.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform.Localization;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;
using Sandbox.Menus.Screens;

namespace Sandbox.Menus.Settings;

/// <summary>Owns the graphics, sound, blood, sensitivity and language settings: applies them, keeps them in the saved state and answers every request.</summary>
/// <remarks>The settings widgets never write a setting: they ask here and show the answer.</remarks>
public sealed class SettingsManager : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private readonly List<GraphicsSettingsPreset> _availablePresets = [];

    // Set by Construct before the manager wakes.
    private DataLoader _dataLoader = null!;
    private AudioSystem _audioSystem = null!;
    private PopupService _popupService = null!;
    private ILocalization _localization = null!;
    private IPublisher<BloodButtonResponseEvent> _bloodResponse = null!;
    private IPublisher<SensitivitySliderResponseEvent> _sensitivityResponse = null!;
    private IPublisher<SelectLanguageResponseEvent> _languageResponse = null!;
    private IPublisher<GraphicsQualityButtonResponseEvent> _qualityResponse = null!;
    private IPublisher<SoundButtonResponseEvent> _soundResponse = null!;

    /// <summary>The presets on offer, in order; set by the project object.</summary>
    public List<GraphicsSettingsPreset> GraphicsSettingsPresets { get; } = [];

    /// <summary>The presets whose level the engine has, rebuilt when the manager wakes.</summary>
    public IReadOnlyList<GraphicsSettingsPreset> AvailablePresets => _availablePresets;

    /// <summary>
    /// Holds the enum's default value until a level has first been applied successfully.
    /// </summary>
    public QualityLevel CurrentQualityLevel { get; private set; }

    public ILocalization Localization => _localization;

    public void Construct(DataLoader dataLoader, AudioSystem audioSystem, PopupService popupService, ILocalization localization,
        IPublisher<BloodButtonResponseEvent> bloodResponse, IPublisher<SensitivitySliderResponseEvent> sensitivityResponse,
        IPublisher<SelectLanguageResponseEvent> languageResponse, IPublisher<GraphicsQualityButtonResponseEvent> qualityResponse,
        IPublisher<SoundButtonResponseEvent> soundResponse, ISubscriber<GraphicsQualityButtonRequestEvent> qualityRequests,
        ISubscriber<SoundButtonRequestEvent> soundRequests, ISubscriber<BloodButtonRequestEvent> bloodRequests,
        ISubscriber<SensitivitySliderRequestEvent> sensitivityRequests, ISubscriber<UpdateSettingsUIEvent> updateRequests,
        ISubscriber<SelectLanguageRequestEvent> languageRequests)
    {
        _dataLoader = dataLoader;
        _audioSystem = audioSystem;
        _popupService = popupService;
        _localization = localization;
        _bloodResponse = bloodResponse;
        _sensitivityResponse = sensitivityResponse;
        _languageResponse = languageResponse;
        _qualityResponse = qualityResponse;
        _soundResponse = soundResponse;
        // Each subscription goes into the bag that OnDestroy disposes, so no handler runs on a
        // destroyed manager.
        qualityRequests.Subscribe(OnGraphicsQualityRequestEvent).AddTo(_disposable);
        soundRequests.Subscribe(_ => OnSoundRequestEvent()).AddTo(_disposable);
        bloodRequests.Subscribe(_ => OnBloodRequestEvent()).AddTo(_disposable);
        sensitivityRequests.Subscribe(OnSensitivityRequestEvent).AddTo(_disposable);
        updateRequests.Subscribe(_ => UpdateUI()).AddTo(_disposable);
        languageRequests.Subscribe(_ => OnSelectLanguageRequestEvent()).AddTo(_disposable);
    }

    /// <summary>The engine's name of a quality level.</summary>
    public static string QualityName(QualityLevel level) => level.GetEnumDescription();

    /// <summary>The first preset of the level in use, usable or not; null when none is configured for it.</summary>
    public GraphicsSettingsPreset? GetCurrentGraphicsPreset() => GraphicsSettingsPresets.FirstOrDefault(p => p.qualityLevel == CurrentQualityLevel);

    /// <summary>Applies the stored quality and publishes every response, so each widget shows the stored values.</summary>
    public void UpdateUI()
    {
        var settings = _dataLoader.Snapshot.GameSettingsData;
        // A refresh takes the full apply path, so it also sets the engine's level and saves. If
        // the stored level is unknown to the engine, that step only logs an error and the other
        // four responses still go out.
        ResponseSetGraphicsQualityButtons(settings.QualityLevel);
        _soundResponse.Publish(new SoundButtonResponseEvent { State = settings.IsSound });
        _bloodResponse.Publish(new BloodButtonResponseEvent { State = settings.IsBlood });
        _sensitivityResponse.Publish(new SensitivitySliderResponseEvent { Value = settings.Sensitivity });
        // Carries no value; the language button reads the current language from the localisation
        // object when this arrives.
        _languageResponse.Publish(new SelectLanguageResponseEvent());
    }

    /// <summary>
    /// Looks the level up by name in the engine's list, since the engine is set by position in that
    /// list and not by enum value. With the names Low, Medium, High, the level named High gives
    /// index 2.
    /// </summary>
    public void ResponseSetGraphicsQualityButtons(QualityLevel qualityLevel)
    {
        var name = QualityName(qualityLevel);
        var index = QualitySettings.Names.ToList().IndexOf(name);
        // Leaves before anything is written: the saved level, the engine and the buttons all stay
        // as they were.
        if (index < 0)
        {
            Log.Error("Уровень графики '" + name + "' не найден в доступных настройках.");
            return;
        }

        _dataLoader.Snapshot.GameSettingsData.QualityLevel = qualityLevel;
        QualitySettings.SetQualityLevel(index);
        CurrentQualityLevel = qualityLevel;
        _dataLoader.Save(true);
        _qualityResponse.Publish(new GraphicsQualityButtonResponseEvent { QualityLevel = qualityLevel });
    }

    /// <summary>Switches the interface language and refreshes every widget.</summary>
    public void OnLanguageButtonClick(string language)
    {
        // The language has to change before the refresh, because the language button looks up its
        // flag and name by the current language.
        _localization.SetLanguage(language);
        UpdateUI();
    }

    /// <summary>
    /// Keeps the presets whose level name the engine lists, in their configured order.
    /// GraphicSettings builds its buttons from the result, so this has to run before that component
    /// wakes.
    /// </summary>
    protected override void Awake()
    {
        var names = QualitySettings.Names.ToList();
        _availablePresets.Clear();
        foreach (var preset in GraphicsSettingsPresets)
        {
            var index = names.IndexOf(QualityName(preset.qualityLevel));
            if (index >= 0)
            {
                // The id is the level's position in the engine's list, not in the presets: if the
                // engine lists Low, Medium, High and only High is configured, its id is 2. The
                // same preset object stays in GraphicsSettingsPresets, so the id shows there too.
                preset.id = index;
                _availablePresets.Add(preset);
            }
        }

        // Puts the stored quality level into effect at start-up, besides refreshing the widgets.
        UpdateUI();
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnGraphicsQualityRequestEvent(GraphicsQualityButtonRequestEvent request)
    {
        // A request with State false is ignored: no sound, no change and no response.
        if (request.State)
        {
            _audioSystem.Play(SoundType.UI);
            ResponseSetGraphicsQualityButtons(request.QualityLevel);
        }
    }

    private void OnSoundRequestEvent()
    {
        var settings = _dataLoader.Snapshot.GameSettingsData;
        // The request's content is not used; the saved value itself is flipped. Stored true
        // becomes false, is saved, and false is published for the switch to show.
        settings.IsSound = !settings.IsSound;
        _dataLoader.Save(true);
        _audioSystem.Play(SoundType.UI);
        _soundResponse.Publish(new SoundButtonResponseEvent { State = settings.IsSound });
    }

    private void OnBloodRequestEvent()
    {
        var settings = _dataLoader.Snapshot.GameSettingsData;
        // Flipped from the saved value in the same way as the sound setting.
        settings.IsBlood = !settings.IsBlood;
        _dataLoader.Save(true);
        _audioSystem.Play(SoundType.UI);
        _bloodResponse.Publish(new BloodButtonResponseEvent { State = settings.IsBlood });
    }

    private void OnSensitivityRequestEvent(SensitivitySliderRequestEvent request)
    {
        // NaN and infinities are dropped before they can reach the saved state, leaving the
        // previous sensitivity in place.
        if (!float.IsFinite(request.Value))
        {
            return;
        }

        _dataLoader.Snapshot.GameSettingsData.Sensitivity = request.Value;
        // No response is published here, unlike for the switches; the slider is sent a value only
        // by UpdateUI.
        _dataLoader.Save(true);
    }

    private void OnSelectLanguageRequestEvent()
    {
        var popup = _popupService.GetPopup<SelectLanguagePopup>(PopupType.LanguageSelect, toDestroyPrevious: true);
        if (popup == null)
        {
            return;
        }

        foreach (var button in popup.LanguageButtons)
        {
            // Read once while the popup is being set up, so the click handler uses the name the
            // button had at that moment.
            var language = button.Language;
            if (button.Button != null)
            {
                button.Button.OnClick += () =>
                {
                    // The language is switched and the widgets refreshed before the popup closes.
                    OnLanguageButtonClick(language);
                    popup.Close();
                };
            }
        }
    }
}
