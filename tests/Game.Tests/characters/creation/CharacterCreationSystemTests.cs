/*
 * Tests the character creation window at two levels. Booted-game tests drive the real window
 * through the published events that open it and fill in picture, sound and name, then look at the
 * disk, the catalogue and the toast. The planning tests build a bare wizard with `Wizard`, then
 * run frames so that its start-up turns body parts and screen prefabs into sections and tabs.
 * Configuration may therefore be altered between `Wizard` and the first `RunFrames`, but not
 * usefully after it.
 */
using Sandbox.Characters.Creation;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Creator;
using Sandbox.Frame.Ui;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Catalogue;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class CharacterCreationSystemTests
{
    /// <summary>
    /// Both outcomes end with a closed, emptied window; the toast, the catalogue item and the
    /// record file must appear together or not at all.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnClickSave_ToastAndCatalogueOnlyAfterTheFolderIsWritten_WindowResetsEitherWay(bool canWrite)
    {
        VorbisLibraries.Require();
        using var game = new BootedGame();
        LevelOnStart.Request(game.Scenes, LevelOnStart.BaseLevelName);
        game.RunUntilIdle();
        game.RunUntilIdle();
        var root = Path.Combine(Application.PersistentDataPath, CharacterFolders.RootName);
        if (!canWrite)
        {
            // A file where the characters folder belongs makes every save fail.
            File.WriteAllText(root, "in the way");
        }

        // Inactive objects are included because the window has not been opened yet at this point.
        var wizard = SceneObject.FindObjectOfType<CharacterCreationSystem>(includeInactive: true)!;
        var character = Character2DSaverTests.NewCharacter("Bob");
        game.Container.Resolve<IPublisher<OpenCreatingCharacterEvent>>().Publish(new OpenCreatingCharacterEvent());
        game.Container.Resolve<IPublisher<PickSpriteBodyEvent>>().Publish(new PickSpriteBodyEvent { sprite = character.CharacterSprite });
        game.Container.Resolve<IPublisher<EnterSoundCharacterEvent>>().Publish(new EnterSoundCharacterEvent { characterSound = character.CharacterSound });
        game.Container.Resolve<IPublisher<EnterNameCreatingCharacterEvent>>().Publish(new EnterNameCreatingCharacterEvent { characterName = "Bob" });
        // Read before the click, because saving clears the character and with it the button's
        // interactable state.
        var couldSave = wizard.SaveButton!.IsInteractable;

        wizard.OnClickSave();
        game.Test.RunFrames(2);

        Assert.True(couldSave);
        var toast = SceneObject.FindObjectOfType<FastNotification>();
        // With no toast in the scene the null-conditional chain yields null, which differs from
        // the message, so the comparison is false and matches `canWrite` being false.
        Assert.Equal(canWrite, toast?.MessageText?.Value == CharacterCreationSystem.SavedMessage);
        Assert.Equal(canWrite ? 1 : 0, game.Container.Resolve<Inventory>().Items.Values.OfType<Bot2DItem>().Count());
        Assert.Equal(canWrite, File.Exists(Path.Combine(root, "Bob", CharacterFolders.RecordFileName)));
        Assert.False(wizard.IsOpen);
        Assert.Null(wizard.CurrentCharacterConfig.CharacterSprite);
        Assert.False(wizard.SaveButton.IsInteractable);
    }

    /// <summary>
    /// Expected sections carry "+" when they have a screen and "-" when they lack one. For "Body"
    /// with a finish screen, the plan is Picture+, Head-, Finish+; the tabs are Picture and Finish,
    /// and one warning names Head. Warnings use the body type while tabs use the localization path,
    /// hence "Body" against "Picture". A missing finish screen disables its section without a
    /// warning of this kind, as the third case shows.
    /// </summary>
    [Theory]
    [InlineData("Body,Head", true, "Picture+ Head+ Finish+", "Picture,Head,Finish", "")]
    [InlineData("Body", true, "Picture+ Head- Finish+", "Picture,Finish", "Head")]
    [InlineData("Head", false, "Picture- Head+ Finish-", "Head", "Body")]
    [InlineData("", true, "Picture- Head- Finish+", "Finish", "Body,Head")]
    public void Start_PlansOneSectionPerBodyPartAndTheFinish_OnlyThoseWithAScreenGetATab(
        string screens, bool hasFinish, string expectedSections, string expectedTabs, string warnedParts)
    {
        using var test = new TestRuntime();
        var warnings = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            // Keeps just the missing-screen warnings, since the exact comparison at the end would
            // trip over unrelated ones.
            if (level == LogLevel.Warning && message.StartsWith("Префаб экрана для ", StringComparison.Ordinal))
            {
                // `List` is not thread-safe, and the lock keeps it intact should messages be
                // logged from more than one thread.
                lock (warnings)
                {
                    warnings.Add(message);
                }
            }
        }

        // Subscribed before the frames run, because the warnings are raised during the wizard's
        // start-up. The event is static, so the handler has to be taken off again.
        Log.MessageLogged += OnLogged;
        var wizard = Wizard(screens, hasFinish);

        test.RunFrames(2);
        Log.MessageLogged -= OnLogged;

        Assert.Equal(expectedSections, string.Join(" ", wizard.Sections.Select(s => s.TabName + (s.IsEnabled ? "+" : "-"))));
        Assert.All(wizard.Sections, s => Assert.Equal(s.IsEnabled, s.TabContent != null));
        Assert.Equal(expectedTabs, string.Join(",", wizard.TabManager!.TabSections.Select(t => t.name)));
        // Names alone could match while a tab opened the wrong screen; this compares the screens
        // in order too.
        Assert.Equal(wizard.Sections.Where(s => s.IsEnabled).Select(s => s.TabContent!.Name), wizard.TabManager.TabSections.Select(t => t.screen!.Name));
        Assert.Equal(Split(warnedParts).Select(p => $"Префаб экрана для {p} не найден для типа персонажа Flat."), warnings);
    }

    /// <summary>
    /// Either gap stops planning altogether: even the finish section is dropped, although its
    /// screen is set.
    /// </summary>
    [Theory]
    [InlineData(true, "Конфигурация для типа персонажа Flat не найдена.")]
    [InlineData(false, "Префабы экранов для частей тела типа персонажа Flat не определены.")]
    public void Start_TypeWithoutDataOrScreens_LogsAndPlansNothing(bool withoutData, string error)
    {
        using var test = new TestRuntime();
        var wizard = Wizard("Body,Head", hasFinish: true);
        if (withoutData)
        {
            wizard.CharacterTypeDatas.Clear();
        }
        else
        {
            // Removes the whole entry for the type, which is an error; an entry that exists but is
            // empty merely warns per part, as the last case of the planning test shows.
            wizard.BodyScreenPrefabs.Clear();
        }

        test.RunFrames(2);

        Assert.Contains(error, test.Errors);
        Assert.Empty(wizard.Sections);
        Assert.Empty(wizard.TabManager!.TabSections);
    }

    [Fact]
    public void Window_InTheLevel_ShowsAPictureTabThenTheFinishTab_EachWithItsScreen()
    {
        using var game = new BootedGame();

        LevelOnStart.Request(game.Scenes, LevelOnStart.BaseLevelName);
        game.RunUntilIdle();
        game.RunUntilIdle();

        var wizard = SceneObject.FindObjectOfType<CharacterCreationSystem>(includeInactive: true)!;
        // The expected sections are new objects, so the comparison is by value and covers name,
        // enabled flag and screen prefab as well as order.
        Assert.Equal(
            [
                new CharacterCreationSection(Sandbox.Content.Creation.CharacterCreationWindow.PictureTab, true, Sandbox.Content.Creation.CharacterCreationWindow.BodyScreen),
                new CharacterCreationSection(Sandbox.Content.Creation.CharacterCreationWindow.FinishTab, true, Sandbox.Content.Creation.CharacterCreationWindow.FinishScreen),
            ],
            wizard.Sections);
        Assert.Equal(wizard.Sections.Select(s => s.TabName), wizard.TabManager!.TabSections.Select(t => t.name));
        Assert.NotNull(wizard.TabManager.TabSections[0].screen!.GetComponent<CreateFlatBodyScreen>());
        Assert.NotNull(wizard.TabManager.TabSections[1].screen!.GetComponent<CreateBodyFinishScreen>());
    }

    private static CharacterCreationSystem Wizard(string screens, bool hasFinish)
    {
        var wizard = new SceneObject("Wizard").AddComponent<CharacterCreationSystem>();
        var manager = wizard.SceneObject.AddComponent<TabManager>();
        // Tabs are built from this prefab, so it needs a `Tab` component for the manager to work
        // with.
        manager.tabPrefab = new Prefab("Tab", o =>
        {
            o.AddComponent<RectTransform>();
            o.AddComponent<Tab>();
        });
        wizard.TabManager = manager;
        wizard.SaveLocalizationPath = "Finish";
        wizard.FinishScreenPrefab = hasFinish ? Screen("FinishScreen") : null;
        // Maps each listed body type to a screen named after it: "Body,Head" gives Body to
        // BodyScreen and Head to HeadScreen, while "" gives an empty map under an existing key.
        wizard.BodyScreenPrefabs[CharacterType.Flat] = Split(screens).ToDictionary(Enum.Parse<CharacterBodyType>, p => Screen(p + "Screen"));
        // Both parts are declared whatever `screens` holds, so a part left out of that list shows
        // up as a disabled section. The order here is the order of the sections.
        wizard.CharacterTypeDatas[CharacterType.Flat] = new CharacterTypeData
        {
            characterType = CharacterType.Flat,
            BodyParts =
            [
                new CharacterBodyPartData { LocalizationPath = "Picture", BodyType = CharacterBodyType.Body },
                new CharacterBodyPartData { LocalizationPath = "Head", BodyType = CharacterBodyType.Head },
            ],
        };
        return wizard;
    }

    private static Prefab Screen(string name) => new(name, o => o.AddComponent<RectTransform>());

    /// <summary>
    /// Dropping empty entries turns "" into an empty array; a plain split would give one empty
    /// string, on which `Enum.Parse` throws.
    /// </summary>
    private static string[] Split(string names) => names.Split(',', StringSplitOptions.RemoveEmptyEntries);
}
