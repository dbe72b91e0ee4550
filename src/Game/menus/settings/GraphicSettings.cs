/*
 * Creates the quality buttons from the settings manager's AvailablePresets and keeps their
 * captions in the current language. Construct has to run before Awake, and the manager's own Awake
 * has to run earlier still, because that is where AvailablePresets is filled; otherwise no buttons
 * appear. Once the buttons exist, Start publishes an UpdateSettingsUIEvent, which the manager
 * answers with the current values.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform.Localization;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Save;

namespace Sandbox.Menus.Settings;

/// <summary>Builds one quality button per usable preset and asks the settings manager for the current values when it starts.</summary>
public sealed class GraphicSettings : Behaviour
{
    private readonly List<GraphicQualityButton> _instantiatedButtons = [];

    // Set by Construct before the settings wake.
    private DependencyContainer _container = null!;
    private IPublisher<UpdateSettingsUIEvent> _updateSettingsEventPublisher = null!;
    private SettingsManager _settingsManager = null!;
    private ILocalization _localization = null!;

    public Prefab? ButtonPrefab { get; set; }

    public Transform? Parent { get; set; }

    /// <summary>The translation term of each level's button.</summary>
    public Dictionary<QualityLevel, string> LocalizationPathDict { get; } = [];

    public IReadOnlyList<GraphicQualityButton> InstantiatedButtons => _instantiatedButtons;

    public void Construct(DependencyContainer container, IPublisher<UpdateSettingsUIEvent> updateSettingsEventPublisher, SettingsManager settingsManager, ILocalization localization)
    {
        _container = container;
        _updateSettingsEventPublisher = updateSettingsEventPublisher;
        _settingsManager = settingsManager;
        _localization = localization;
    }

    protected override void Awake()
    {
        foreach (var preset in _settingsManager.AvailablePresets)
        {
            CreateButton(preset.qualityLevel);
        }

        // Paired with the removal in OnDestroy; without that, the localisation object would go on
        // calling this component after its end.
        _localization.LanguageChanged += UpdateTranslation;
    }

    protected override void Start() => _updateSettingsEventPublisher.Publish(new UpdateSettingsUIEvent());

    protected override void OnDestroy() => _localization.LanguageChanged -= UpdateTranslation;

    private void CreateButton(QualityLevel qualityLevel)
    {
        if (ButtonPrefab == null)
        {
            return;
        }

        var button = _container.InstantiatePrefab(ButtonPrefab, Parent ?? Transform).GetComponent<GraphicQualityButton>();
        if (button == null)
        {
            return;
        }

        // The level must be set before SetName, which looks the caption up by it.
        button.QualityLevel = qualityLevel;
        _instantiatedButtons.Add(button);
        SetName(button);
    }

    private void UpdateTranslation()
    {
        // Destroyed buttons are never removed from the list, so they are skipped here.
        foreach (var button in _instantiatedButtons.Where(IsAlive))
        {
            SetName(button);
        }
    }

    private void SetName(GraphicQualityButton button)
    {
        if (button.NameText != null)
        {
            // A level without a term shows the engine's quality name, which stays the same in
            // every language.
            button.NameText.Value = LocalizationPathDict.TryGetValue(button.QualityLevel, out var term) ? _localization.Translate(term) : SettingsManager.QualityName(button.QualityLevel);
        }
    }
}
