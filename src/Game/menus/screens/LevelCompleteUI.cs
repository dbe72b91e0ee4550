/*
 * Proposes another level when one is completed and loads it on request. Awake needs the services
 * from Construct: it subscribes to the button message, looks up the current section, picks a level
 * once and fills the panel through UpdateUI. The button message leads to LoadNextLevel, which
 * records the choice in the shared LocationInfo and starts the load.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Util;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

namespace Sandbox.Menus.Screens;

/// <summary>The panel shown when a level is completed: it proposes a next level of the same section and loads it.</summary>
public sealed class LevelCompleteUI : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private LevelItemData? _nextLevelItemData;

    // Set by Construct before the panel wakes.
    private LocationInfo _locationInfo = null!;
    private LoadSaveLocationService _loadSaveLocationService = null!;
    private ISubscriber<NextLevelButtonEvent> _nextLevelButtonEvent = null!;

    public Image? LocationPreview { get; set; }

    public Text? LocationNameText { get; set; }

    public Text? LocationNameText1 { get; set; }

    public Text? LocationDescriptionText { get; set; }

    /// <summary>Shown when the section holds no other level to propose.</summary>
    public SceneObject? NoNextLevel { get; set; }

    public LevelItemData? NextLevelItemData => _nextLevelItemData;

    public void Construct(LocationInfo locationInfo, LoadSaveLocationService loadSaveLocationService, ISubscriber<NextLevelButtonEvent> nextLevelButtonEvent)
    {
        _locationInfo = locationInfo;
        _loadSaveLocationService = loadSaveLocationService;
        _nextLevelButtonEvent = nextLevelButtonEvent;
    }

    /// <summary>The level to propose after the current one, or null when the section offers none.</summary>
    public static LevelItemData? PickNextLevel(IReadOnlyList<LevelItemData> levels, LevelItemData? current, string locationFileName, Random random)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(random);
        // A section's only level is offered again if it is the very object being played, compared
        // by reference; otherwise the answer is null.
        if (levels.Count == 1)
        {
            return ReferenceEquals(levels[0], current) ? current : null;
        }

        // The current level is left out by title, as is any other level with that title. With
        // levels A, B and C and "B" being played, A and C remain and Next(2) picks index 0 or 1.
        // An empty section also ends here, with null.
        var others = levels.Where(l => l.Title != locationFileName).ToList();
        return others.Count == 0 ? null : others[random.Next(others.Count)];
    }

    public void LoadNextLevel()
    {
        if (_nextLevelItemData == null)
        {
            return;
        }

        // Awake picks from these same fields, so they must name the new level before its own
        // completion panel appears. SectionType can stay, because the level comes from the same
        // section.
        _locationInfo.LocationFileName = _nextLevelItemData.Title ?? "";
        _locationInfo.OfflineItemData = _nextLevelItemData;
        _loadSaveLocationService.OnLoadGameScene(_nextLevelItemData);
    }

    public void UpdateUI()
    {
        var title = _nextLevelItemData?.Title ?? "";
        SetText(LocationNameText, title);
        SetText(LocationNameText1, title);
        SetText(LocationDescriptionText, "");
        // Without a logo the preview keeps the sprite it already has, the placeholder set by the
        // builder.
        if (_nextLevelItemData?.LogoImg is { } logo && LocationPreview != null)
        {
            LocationPreview.Sprite = logo.ToSprite();
        }

        NoNextLevel?.SetActive(_nextLevelItemData == null);
    }

    protected override void Awake()
    {
        _nextLevelButtonEvent.Subscribe(_ => LoadNextLevel()).AddTo(_disposable);
        var sections = _loadSaveLocationService.LevelItemSectionsDict;
        // An unknown section counts as an empty one, so the panel reports no next level instead of
        // failing.
        var levels = sections.TryGetValue(_locationInfo.SectionType, out var section) ? section.levelItemDatas : [];
        _nextLevelItemData = PickNextLevel(levels, _locationInfo.OfflineItemData, _locationInfo.LocationFileName, Random.Shared);
        UpdateUI();
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
