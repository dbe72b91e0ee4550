/*
 * Covers translation from per-language JSON files: the lookup order for a term, switching
 * languages, and what happens without any files. Each test builds its localization over a fresh
 * runtime folder, and the runtime's preferences carry the chosen language from one instance to the
 * next.
 */
using Sandbox.Engine.Platform.Localization;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Platform;

public class JsonLocalizationTests
{
    /// <summary>
    /// The Russian file only has "menu/play", so "menu/shop" comes from English, and a term found
    /// in neither file comes back as its own key.
    /// </summary>
    [Theory]
    [InlineData("Russian", "menu/play", "Играть")]
    [InlineData("Russian", "menu/shop", "Shop")]
    [InlineData("Russian", "menu/unknown", "menu/unknown")]
    [InlineData("English", "menu/play", "Play")]
    public void Translate_FallsBackToTheDefaultLanguageThenToTheKey(string language, string term, string expected)
    {
        using var t = new TestRuntime();
        var localization = Create(t);
        localization.SetLanguage(language);

        var text = localization.Translate(term);

        Assert.Equal(expected, text);
    }

    [Fact]
    public void SetLanguage_RaisesChangedAndIsRemembered_UnknownLanguageIsRefused()
    {
        using var t = new TestRuntime();
        var localization = Create(t);
        var changes = 0;
        localization.LanguageChanged += () => changes++;

        // The lower-case name is accepted, yet CurrentLanguage must report the spelling of the
        // file name, "Russian".
        var switched = localization.SetLanguage("russian");
        var refused = localization.SetLanguage("Klingon");
        // A second instance over the same preferences plays the part of the next run and must
        // start in the remembered language.
        var next = Create(t);

        Assert.True(switched);
        Assert.False(refused);
        Assert.Equal(1, changes);
        Assert.Equal("Russian", localization.CurrentLanguage);
        Assert.Equal("Russian", next.CurrentLanguage);
        // "Broken.json" holds invalid JSON, so it must be skipped without stopping the other
        // languages from loading.
        Assert.Equal(["English", "Russian"], next.AvailableLanguages);
    }

    [Fact]
    public void MissingFolder_GivesTheKeys()
    {
        using var t = new TestRuntime();
        var localization = new JsonLocalization(Path.Combine(t.DataDir, "none"), "English");

        Assert.Equal("menu/play", localization.Translate("menu/play"));
        Assert.Equal("English", localization.CurrentLanguage);
    }

    /// <summary>
    /// English nests its terms while Russian uses a flat "menu/play" key, so both layouts must lead
    /// to the same term.
    /// </summary>
    private static JsonLocalization Create(TestRuntime t)
    {
        var folder = Path.Combine(t.DataDir, "streaming", JsonLocalization.DefaultFolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "English.json"), """{ "menu": { "play": "Play", "shop": "Shop" } }""");
        File.WriteAllText(Path.Combine(folder, "Russian.json"), """{ "menu/play": "Играть" }""");
        File.WriteAllText(Path.Combine(folder, "Broken.json"), "[");
        return new JsonLocalization(folder, "English", t.Runtime.Preferences);
    }
}
