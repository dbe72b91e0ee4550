/*
 * Runs the window in which a flat character is put together from events and then saved. Construct
 * has to come before Start, because Start subscribes to the sources stored there and skips those
 * that are null. Start also plans the tabs and hooks up the buttons and the tab manager, whose
 * callbacks decide which buttons are visible. Picture, sound and name events all write into
 * CurrentCharacterConfig, and OnClickSave passes that object to CharacterCreationService and puts
 * an empty one in its place.
 */
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Creator;
using Sandbox.Frame.Ui;
using Sandbox.Vehicles;

namespace Sandbox.Characters.Creation;

/// <summary>The character creation window: one tab per body part and a finish tab, next, previous and save, and the character being made.</summary>
/// <remarks>
/// Saving writes the character's folder first; only when that worked does the character join the catalogue and
/// the toast say so. Either way the window starts a new character and closes.
/// </remarks>
public sealed class CharacterCreationSystem : Behaviour
{
    public const string SavedMessage = "2D character was successfully created!";
    public const float SavedMessageSeconds = 2f;

    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// Filled by BuildTabs, which only appends; a second run would list the sections twice.
    /// </summary>
    private readonly List<CharacterCreationSection> _sections = [];
    private CharacterCreationService? _characterCreationService;
    private PopupService? _popupService;
    private ISubscriber<OpenCreatingCharacterEvent>? _openCreatingCharacterWindow;
    private ISubscriber<CloseCreatingCharacterEvent>? _closeCreatingCharacterWindow;
    private ISubscriber<EnterNameCreatingCharacterEvent>? _enterNameCreatingCharacterEvent;
    private ISubscriber<EnterSoundCharacterEvent>? _enterSoundCharacterEvent;
    private ISubscriber<PickSpriteBodyEvent>? _pickSpriteBody;

    /// <summary>Localisation key of the finish tab's title.</summary>
    public string SaveLocalizationPath { get; set; } = "Creation/Finish";

    /// <summary>The screen template of each body part, by character type.</summary>
    public Dictionary<CharacterType, Dictionary<CharacterBodyType, Prefab>> BodyScreenPrefabs { get; } = [];

    /// <summary>
    /// Without it the finish section is still planned, but gets no tab.
    /// </summary>
    public Prefab? FinishScreenPrefab { get; set; }

    /// <summary>
    /// Supplies the body parts, in tab order, for each type; BuildTabs makes no tabs for a type
    /// that is missing here.
    /// </summary>
    public Dictionary<CharacterType, CharacterTypeData> CharacterTypeDatas { get; } = [];

    /// <summary>The window's root; active while the window is open.</summary>
    public SceneObject? Core { get; set; }

    public TabManager? TabManager { get; set; }

    /// <summary>Shows the picked picture.</summary>
    public Image? CharacterImage { get; set; }

    public BaseButton? NextButton { get; set; }

    public BaseButton? PreviousButton { get; set; }

    public BaseButton? SaveButton { get; set; }

    /// <summary>The character being made.</summary>
    public Character2DConfig CurrentCharacterConfig { get; private set; } = new();

    /// <summary>
    /// A window without a Core counts as closed, and Open and Close then do nothing.
    /// </summary>
    public bool IsOpen => Core?.ActiveSelf ?? false;

    /// <summary>The creation window open over play, or none.</summary>
    public static CharacterCreationSystem? OpenWindow =>
        SceneObject.FindObjectsOfType<CharacterCreationSystem>().FirstOrDefault(c => !c.IsDestroyed && c.IsOpen);

    /// <summary>The tabs planned when the window started, in order, the finish tab last; a section without a screen template got no tab.</summary>
    public IReadOnlyList<CharacterCreationSection> Sections => _sections;

    /// <summary>
    /// Only stores its arguments; nothing is subscribed until Start.
    /// </summary>
    public void Construct(CharacterCreationService characterCreationService, PopupService popupService,
        ISubscriber<OpenCreatingCharacterEvent> openCreatingCharacterWindow, ISubscriber<CloseCreatingCharacterEvent> closeCreatingCharacterWindow,
        ISubscriber<EnterNameCreatingCharacterEvent> enterName, ISubscriber<EnterSoundCharacterEvent> enterSound, ISubscriber<PickSpriteBodyEvent> pickSpriteBody)
    {
        _characterCreationService = characterCreationService;
        _popupService = popupService;
        _openCreatingCharacterWindow = openCreatingCharacterWindow;
        _closeCreatingCharacterWindow = closeCreatingCharacterWindow;
        _enterNameCreatingCharacterEvent = enterName;
        _enterSoundCharacterEvent = enterSound;
        _pickSpriteBody = pickSpriteBody;
    }

    public void OnClickNext() => TabManager?.OnClickNextTab();

    public void OnPrevious() => TabManager?.OnClickPreviousTab();

    public void OnClickSave()
    {
        // The same object must go to both service calls, since saving renames it to its folder's
        // name and AddCreatedCharacter files the catalogue item under that name.
        var config = CurrentCharacterConfig;
        SetActiveCharacterImage(false);
        // Going back to the first tab now means the next Open starts there, as Open only activates
        // the root.
        TabManager?.CloseAllTabsAndOpenFirstOne();
        // The && order matters: a failed save never reaches the catalogue. If saving works but no
        // catalogue item comes back, there is no toast, yet the folder stays and the next level
        // load tries it again.
        if (_characterCreationService != null && _characterCreationService.SaveNewCharacter(config)
            && _characterCreationService.AddCreatedCharacter(config) != null)
        {
            _popupService?.GetPopup<FastNotification>(PopupType.FastNotification, toDestroyPrevious: false)
                ?.SetMessage(SavedMessage, SavedMessageSeconds, FastNotificationType.Done);
        }

        // A new object rather than a cleared one, so the finished character's config is left
        // untouched. With no picture or sound in it, the update below disables the save button.
        CurrentCharacterConfig = new Character2DConfig();
        UpdateSaveButtonStatus();
        Close();
    }

    public void Open() => Core?.SetActive(true);

    public void Close() => Core?.SetActive(false);

    public void CreateSection(string tabName, Prefab screenPrefab) => TabManager?.CreateSection(tabName, screenPrefab);

    public void SetActiveCharacterImage(bool value) => CharacterImage?.SceneObject.SetActive(value);

    /// <summary>The save button takes clicks once the character has a picture, a sound and a name (the name falls back to "Character").</summary>
    public void UpdateSaveButtonStatus() => SaveButton?.SetInteractable(
        CurrentCharacterConfig.CharacterSprite != null && CurrentCharacterConfig.CharacterSound != null && !string.IsNullOrEmpty(CurrentCharacterConfig.Name));

    protected override void Start()
    {
        _openCreatingCharacterWindow?.Subscribe(_ => Open()).AddTo(_disposable);
        _closeCreatingCharacterWindow?.Subscribe(_ => Close()).AddTo(_disposable);
        // The save button needs no update here: Name reads "Character" when empty, so a typed name
        // cannot change the result. The handlers look up CurrentCharacterConfig when the event
        // arrives, so they follow its replacement after a save.
        _enterNameCreatingCharacterEvent?.Subscribe(e => CurrentCharacterConfig.Name = e.characterName).AddTo(_disposable);
        _enterSoundCharacterEvent?.Subscribe(e =>
        {
            CurrentCharacterConfig.CharacterSound = e.characterSound;
            UpdateSaveButtonStatus();
        }).AddTo(_disposable);
        BuildTabs(CharacterType.Flat);
        _pickSpriteBody?.Subscribe(OnLoadPicture).AddTo(_disposable);
        // Drops anything the handlers above may have stored while the tabs were being built.
        CurrentCharacterConfig = new Character2DConfig();
        if (NextButton != null)
        {
            NextButton.OnClick += OnClickNext;
        }

        if (PreviousButton != null)
        {
            PreviousButton.OnClick += OnPrevious;
        }

        if (SaveButton != null)
        {
            SaveButton.OnClick += OnClickSave;
        }

        // Hooked up after BuildTabs has opened the first tab, so that opening does not reach these
        // handlers; the direct OnFirstTabActive call below sets the buttons for it.
        if (TabManager != null)
        {
            TabManager.onFirstTabActive += OnFirstTabActive;
            TabManager.onMediumTabActive += OnMediumTabActive;
            TabManager.onLastTabActive += OnLastTabActive;
        }

        OnFirstTabActive();
        UpdateSaveButtonStatus();
        SetActiveCharacterImage(false);
    }

    protected override void OnDestroy()
    {
        // Ends the event subscriptions made in Start. The tab callbacks are plain delegates
        // outside the bag, so they are removed by hand; otherwise the tab manager would go on
        // calling a destroyed window.
        _disposable.Dispose();
        if (TabManager != null)
        {
            TabManager.onFirstTabActive -= OnFirstTabActive;
            TabManager.onMediumTabActive -= OnMediumTabActive;
            TabManager.onLastTabActive -= OnLastTabActive;
        }
    }

    /// <summary>
    /// Works in two passes, first planning the sections and then creating tabs for those with a
    /// screen. If the type has no data or no screen table it returns early, without even a finish
    /// tab. For example, Body with a screen, Head without one and a finish screen give three
    /// sections but two tabs.
    /// </summary>
    private void BuildTabs(CharacterType characterType)
    {
        if (!CharacterTypeDatas.TryGetValue(characterType, out var data))
        {
            Log.Error(string.Format("Конфигурация для типа персонажа {0} не найдена.", characterType));
            return;
        }

        if (!BodyScreenPrefabs.TryGetValue(characterType, out var screens))
        {
            Log.Error(string.Format("Префабы экранов для частей тела типа персонажа {0} не определены.", characterType));
            return;
        }

        foreach (var part in data.BodyParts)
        {
            var hasScreen = screens.TryGetValue(part.BodyType, out var screen);
            if (!hasScreen)
            {
                Log.Warning(string.Format("Префаб экрана для {0} не найден для типа персонажа {1}.", part.BodyType, characterType));
            }

            // A part without a screen is still recorded, as disabled and with null content, so
            // Sections shows the whole plan.
            _sections.Add(new CharacterCreationSection(part.LocalizationPath, hasScreen, screen));
        }

        _sections.Add(new CharacterCreationSection(SaveLocalizationPath, FinishScreenPrefab != null, FinishScreenPrefab));
        foreach (var section in _sections)
        {
            // Tests the content as well as the flag, so CreateSection never gets a null prefab.
            if (section is { IsEnabled: true, TabContent: { } content })
            {
                CreateSection(section.TabName, content);
            }
        }

        TabManager?.CloseAllTabsAndOpenFirstOne();
    }

    /// <summary>
    /// The preview is optional: without a CharacterImage the sprite still goes into the config.
    /// Picking again replaces the earlier picture.
    /// </summary>
    private void OnLoadPicture(PickSpriteBodyEvent evt)
    {
        if (CharacterImage != null)
        {
            CharacterImage.Sprite = evt.sprite;
            // White leaves the picture's own colours untinted.
            CharacterImage.Color = Engine.Rendering.Color.White;
            CharacterImage.PreserveAspect = true;
        }

        CurrentCharacterConfig.CharacterSprite = evt.sprite;
        UpdateSaveButtonStatus();
        SetActiveCharacterImage(true);
    }

    private void OnFirstTabActive() => ShowButtons(save: false, next: true, previous: false);

    private void OnMediumTabActive() => ShowButtons(save: false, next: true, previous: true);

    private void OnLastTabActive() => ShowButtons(save: true, next: false, previous: true);

    /// <summary>
    /// Sets visibility only. Whether the visible save button takes clicks is decided separately by
    /// UpdateSaveButtonStatus, so the last tab can show it disabled while the picture or sound is
    /// missing.
    /// </summary>
    private void ShowButtons(bool save, bool next, bool previous)
    {
        SaveButton?.SceneObject.SetActive(save);
        NextButton?.SetActive(next);
        PreviousButton?.SetActive(previous);
    }
}
