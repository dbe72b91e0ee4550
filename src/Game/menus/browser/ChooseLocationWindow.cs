/*
 * Collects the level sections of LoadSaveLocationService in a dictionary and builds LevelItemUI
 * buttons from them. GenerateLevelDatas runs from Start and again when a
 * FinishObtainLocationsEvent arrives; it refills the dictionary, then GenerateButtons replaces the
 * old buttons. Construct must run before Start, because the refresh reads the service it stores.
 * The subscription is held in _disposable until OnDestroy.
 */
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Util;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Browser;

/// <summary>A plain list of every level on the device, one button each, by section: built-in, downloaded, saved.</summary>
public sealed class ChooseLocationWindow : Behaviour
{
    private static readonly LevelItemSectionType[] Order = [LevelItemSectionType.Default, LevelItemSectionType.Online, LevelItemSectionType.User];

    private readonly List<LevelItemUI> _levelItemUis = [];
    private readonly DisposableBag _disposable = new();

    // Set by Construct before the window starts.
    private LoadSaveLocationService _loadSaveLocationService = null!;
    private ComponentFactory<LevelItemUI> _levelItemFactory = null!;

    public Prefab? PickLocationPrefab { get; set; }

    /// <summary>The parent of each section's buttons; set by the scene.</summary>
    public Dictionary<LevelItemSectionType, Transform> Parents { get; } = [];

    /// <summary>The lists shown, rebuilt on each refresh.</summary>
    public Dictionary<LevelItemSectionType, List<LevelItemData>> LevelItemDataSections { get; } = [];

    public IReadOnlyList<LevelItemUI> LevelItemUis => _levelItemUis;

    public void Construct(LoadSaveLocationService loadSaveLocationService, ComponentFactory<LevelItemUI> levelItemFactory,
        ISubscriber<FinishObtainLocationsEvent> subscriberFinishObtainLocationsEvent)
    {
        _loadSaveLocationService = loadSaveLocationService;
        _levelItemFactory = levelItemFactory;
        subscriberFinishObtainLocationsEvent.Subscribe(_ => GenerateLevelDatas()).AddTo(_disposable);
    }

    public void GenerateLevelDatas()
    {
        LevelItemDataSections.Clear();
        foreach (var type in Order)
        {
            LevelItemDataSections[type] = [];
        }

        foreach (var section in _loadSaveLocationService.LevelItemSections.Where(s => s.levelItemDatas.Count > 0))
        {
            // Empty sections were filtered out, so they keep the fresh list from above and cannot
            // overwrite a filled one. If two filled sections share a type, the later one wins.
            LevelItemDataSections[section.levelItemSectionType] = section.levelItemDatas;
        }

        foreach (var (type, levels) in LevelItemDataSections)
        {
            foreach (var level in levels)
            {
                // Stamps the section on the level record itself, so other holders of that record
                // see it too.
                level.Section = type;
            }
        }

        GenerateButtons();
    }

    public void GenerateButtons()
    {
        // Buttons already destroyed elsewhere are skipped. The list is cleared after the loop,
        // because the query reads it while the loop runs.
        foreach (var button in _levelItemUis.Where(IsAlive))
        {
            Destroy(button.SceneObject);
        }

        _levelItemUis.Clear();
        foreach (var (type, levels) in LevelItemDataSections)
        {
            // A section without a parent gets no buttons, though its levels stay in
            // LevelItemDataSections.
            if (!Parents.TryGetValue(type, out var parent))
            {
                continue;
            }

            foreach (var level in levels)
            {
                var button = Create(parent);
                if (button != null)
                {
                    button.SetData(level, _loadSaveLocationService);
                    _levelItemUis.Add(button);
                }
            }
        }
    }

    /// <summary>
    /// Gives null when no prefab is set; GenerateButtons then adds nothing for that level.
    /// </summary>
    public LevelItemUI? Create(Transform parent) => PickLocationPrefab == null ? null : _levelItemFactory.Create(PickLocationPrefab, parent);

    protected override void Start() => GenerateLevelDatas();

    protected override void OnDestroy() => _disposable.Dispose();
}
