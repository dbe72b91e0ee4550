namespace Sandbox.Engine.Platform.Localization;

/// <summary>The localisation kit: the current language, the languages on offer, and translations of terms.</summary>
public interface ILocalization
{
    /// <summary>Raised after the current language changed.</summary>
    event Action? LanguageChanged;

    string CurrentLanguage { get; }

    /// <summary>Languages with a translation table, in name order.</summary>
    IReadOnlyList<string> AvailableLanguages { get; }

    /// <summary>Switches the language and remembers it; false (and no change) for a language without a table.</summary>
    bool SetLanguage(string language);

    /// <summary>The term in the current language, else in the default language, else the term itself.</summary>
    string Translate(string term);

    /// <summary>The term in the current language or the default one; false when neither has it.</summary>
    bool TryTranslate(string term, out string text);
}
