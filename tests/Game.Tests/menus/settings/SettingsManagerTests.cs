/*
 * Boots a game, drives its settings through published requests and SettingsManager, and checks
 * what is stored and what is answered. Both booted tests hand CopyTables to BootedGame so the
 * translation tables are in place, then run until idle before they publish anything. One test
 * saves the preferences and reads them back through newly built objects, so its values come from
 * the file and not from the running game. The other collects response events and follows the
 * language popup until it is gone.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform.Localization;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Storage;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Save;
using Sandbox.Game.Tests.Frame;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Settings;

namespace Sandbox.Game.Tests.Menus.Settings;

public class SettingsManagerTests
{
    /// <summary>
    /// Serves both as the source that CopyTables copies from and as the folder the second
    /// JsonLocalization reads directly.
    /// </summary>
    private static readonly string ShippedTables = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", JsonLocalization.DefaultFolderName);

    [Fact]
    public void QualityName_IsTheLevelsDescription() => Assert.Equal("Very Low", SettingsManager.QualityName(QualityLevel.VeryLow));

    [Fact]
    public void Changes_AreKeptInThePlayersFiles_ForTheNextStart()
    {
        using var game = new BootedGame(CopyTables);
        game.RunUntilIdle();
        var c = game.Container;

        // The sound and blood requests carry no value, while the quality and sensitivity requests
        // state theirs; one press of each switch has to leave it off.
        c.Resolve<IPublisher<SoundButtonRequestEvent>>().Publish(new SoundButtonRequestEvent());
        c.Resolve<IPublisher<BloodButtonRequestEvent>>().Publish(new BloodButtonRequestEvent());
        c.Resolve<IPublisher<GraphicsQualityButtonRequestEvent>>().Publish(new GraphicsQualityButtonRequestEvent { State = true, QualityLevel = QualityLevel.High });
        c.Resolve<IPublisher<SensitivitySliderRequestEvent>>().Publish(new SensitivitySliderRequestEvent { Value = 6.5f });
        c.Resolve<SettingsManager>().OnLanguageButtonClick("Russian");
        // Must come before the new Preferences below, which opens the same path and can see only
        // what has been written to disk.
        Application.Preferences.Save();

        var preferences = new Preferences(Application.Preferences.FilePath);
        var settings = new DataLoader(preferences, c.Resolve<IGameSaveChannel>()).Snapshot.GameSettingsData;
        var localization = new JsonLocalization(ShippedTables, "English", preferences);
        Assert.False(settings.IsSound);
        Assert.False(settings.IsBlood);
        Assert.Equal(QualityLevel.High, settings.QualityLevel);
        Assert.Equal(6.5f, settings.Sensitivity);
        Assert.Equal("Russian", localization.CurrentLanguage);
        Assert.Equal("Настройки", localization.Translate("Settings/Title"));
        // The engine's level is an index into QualitySettings.Names, so the expected number is
        // looked up by name.
        Assert.Equal(QualitySettings.Names.ToList().IndexOf("High"), QualitySettings.QualityLevel);
    }

    [Fact]
    public void SelectedQualityPressedAgain_ChangesNothing_LanguagePopupClosesOnChoice()
    {
        using var game = new BootedGame(CopyTables);
        game.RunUntilIdle();
        var c = game.Container;
        var responses = new List<GraphicsQualityButtonResponseEvent>();
        // Subscribed after the boot has settled, so the list holds only responses sent from here
        // on. Being declared after the game, the token is disposed before it.
        using var token = c.Resolve<ISubscriber<GraphicsQualityButtonResponseEvent>>().Subscribe(responses.Add);

        // With State false, Ultra must not be taken up: no response may name it, though one naming
        // Medium has to arrive.
        c.Resolve<IPublisher<GraphicsQualityButtonRequestEvent>>().Publish(new GraphicsQualityButtonRequestEvent { State = false, QualityLevel = QualityLevel.Ultra });
        c.Resolve<IPublisher<SelectLanguageRequestEvent>>().Publish(new SelectLanguageRequestEvent());
        var popup = SceneObject.FindObjectOfType<SelectLanguagePopup>()!;
        // Copied to a list before the click, because the choice destroys the popup.
        var languages = popup.LanguageButtons.Select(b => b.Language).ToList();
        popup.LanguageButtons.Single(b => b.Language == "Russian").Button!.OnClick!.Invoke();
        game.Test.RunFrames(2);

        Assert.DoesNotContain(responses, r => r.QualityLevel == QualityLevel.Ultra);
        Assert.Equal(["English", "Russian"], languages);
        Assert.Equal("Russian", c.Resolve<ILocalization>().CurrentLanguage);
        // The variable still holds a reference after the popup is destroyed, so IsAlive is asked
        // instead of comparing with null.
        Assert.False(EngineObject.IsAlive(popup));
        Assert.Contains(responses, r => r.QualityLevel == QualityLevel.Medium);
    }

    // The tables the game ships, where the booted game looks for them.
    private static void CopyTables(Sandbox.Tests.TestRuntime test)
    {
        var folder = Path.Combine(test.Runtime.Paths.StreamingAssetsPath, JsonLocalization.DefaultFolderName);
        Directory.CreateDirectory(folder);
        foreach (var table in Directory.GetFiles(ShippedTables, "*.json"))
        {
            // Copy without overwrite throws if the target exists, so the folder must not hold
            // these tables yet.
            File.Copy(table, Path.Combine(folder, Path.GetFileName(table)));
        }
    }
}
