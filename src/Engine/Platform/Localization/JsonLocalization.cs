/*
 * Reads the whole tables folder once, in the constructor, and answers every lookup from memory, so
 * a file edited later has no effect on a live instance. LoadTables fills the tables, Flatten turns
 * nested JSON into flat terms, and PickStart chooses the first language. After that SetLanguage
 * only swaps which table is current. Lookups try that table, then the default language's.
 */
using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Storage;

namespace Sandbox.Engine.Platform.Localization;

/// <summary>
/// Localisation from JSON tables: one file per language, named after it ("English.json"), each an object of
/// terms to texts; nested objects give terms joined by '/'. The chosen language is kept in the preferences.
/// </summary>
public sealed class JsonLocalization : ILocalization
{
    /// <summary>Default folder of the tables, in the streaming assets.</summary>
    public const string DefaultFolderName = "Localization";

    /// <summary>Preferences key that remembers the chosen language.</summary>
    public const string LanguageKey = "localization.language";

    /// <summary>
    /// Language names ignore case here, while the terms inside each table are case-sensitive. Two
    /// files whose names differ only in case share one entry, and the table read last wins.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly string _defaultLanguage;
    private readonly Preferences? _preferences;
    /// <summary>
    /// Null only when no table was loaded at all; lookups then miss and SetLanguage refuses every
    /// name.
    /// </summary>
    private Dictionary<string, string>? _current;

    /// <param name="folder">Folder of the tables; a missing folder gives no languages, and every term reads as itself.</param>
    /// <param name="defaultLanguage">Language used first and for terms missing from the current one.</param>
    /// <param name="preferences">Where the chosen language is remembered, or null to forget it.</param>
    public JsonLocalization(string folder, string defaultLanguage, Preferences? preferences = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(defaultLanguage);
        _defaultLanguage = defaultLanguage;
        _preferences = preferences;
        // Has to run before the next lines: AvailableLanguages is built from the loaded tables,
        // and PickStart reads both.
        LoadTables(folder);
        AvailableLanguages = [.. _tables.Keys.Order(StringComparer.OrdinalIgnoreCase)];
        var remembered = preferences?.GetString(LanguageKey);
        CurrentLanguage = PickStart(remembered);
        _current = _tables.GetValueOrDefault(CurrentLanguage);
        Log.Info($"localisation: {AvailableLanguages.Count} languages, current {CurrentLanguage}");
    }

    public event Action? LanguageChanged;

    public string CurrentLanguage { get; private set; }

    public IReadOnlyList<string> AvailableLanguages { get; }

    public bool SetLanguage(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (!_tables.TryGetValue(language, out var table))
        {
            Log.Warning($"localisation: no table for language '{language}'; staying with {CurrentLanguage}");
            return false;
        }

        // Takes the spelling of the file name rather than the caller's, so "english" becomes
        // "English". The exact comparison below and the stored preference both rely on that one
        // spelling.
        var name = AvailableLanguages.First(l => string.Equals(l, language, StringComparison.OrdinalIgnoreCase));
        if (name == CurrentLanguage)
        {
            // Choosing the current language again counts as success but writes no preference and
            // raises no event.
            return true;
        }

        CurrentLanguage = name;
        _current = table;
        _preferences?.SetString(LanguageKey, name);
        Log.Info($"localisation: language {name}");
        // Raised last, so a handler that calls Translate or reads CurrentLanguage already gets the
        // new language.
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// On a miss text already equals the term, so the second branch yields the same string, with
    /// null turned into an empty one.
    /// </summary>
    public string Translate(string term) => TryTranslate(term, out var text) ? text : term ?? string.Empty;

    public bool TryTranslate(string term, out string text)
    {
        if (string.IsNullOrEmpty(term))
        {
            text = string.Empty;
            return false;
        }

        if (_current != null && _current.TryGetValue(term, out var found))
        {
            text = found;
            return true;
        }

        // Looked up by name on each miss, since the default language may have no table; the lookup
        // then falls through to the term itself.
        if (_tables.TryGetValue(_defaultLanguage, out var fallback) && fallback.TryGetValue(term, out found))
        {
            text = found;
            return true;
        }

        text = term;
        return false;
    }

    /// <summary>
    /// Tries the remembered language, then the default, then the first in name order. With tables
    /// French and German and default English, a remembered "german" gives "German", and nothing
    /// remembered gives "French". With no tables it returns the default's name, which then has no
    /// table behind it.
    /// </summary>
    private string PickStart(string? remembered)
    {
        foreach (var candidate in new[] { remembered, _defaultLanguage })
        {
            if (!string.IsNullOrEmpty(candidate) && _tables.ContainsKey(candidate))
            {
                return AvailableLanguages.First(l => string.Equals(l, candidate, StringComparison.OrdinalIgnoreCase));
            }
        }

        return AvailableLanguages.Count > 0 ? AvailableLanguages[0] : _defaultLanguage;
    }

    private void LoadTables(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"localisation: no tables folder {folder}; terms show as themselves");
            return;
        }

        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            // The try sits inside the loop so that one unreadable or malformed file costs only its
            // own language.
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(path));
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning($"localisation: {path} is not a JSON object; skipped");
                    continue;
                }

                var table = new Dictionary<string, string>(StringComparer.Ordinal);
                Flatten(document.RootElement, string.Empty, table);
                // Stored only after Flatten has finished, so a half-filled table is never visible.
                _tables[Path.GetFileNameWithoutExtension(path)] = table;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning($"localisation: {path} cannot be read; skipped: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Walks the object recursively, carrying the path so far in prefix: {"menu":{"play":"Go"}}
    /// yields the term "menu/play" with the text "Go". When two properties lead to the same term,
    /// the later one wins.
    /// </summary>
    private static void Flatten(JsonElement element, string prefix, Dictionary<string, string> table)
    {
        foreach (var property in element.EnumerateObject())
        {
            var term = prefix.Length == 0 ? property.Name : prefix + "/" + property.Name;
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.Object:
                    Flatten(property.Value, term, table);
                    break;
                case JsonValueKind.String:
                    table[term] = property.Value.GetString()!;
                    break;
                default:
                    // Numbers, booleans, nulls and arrays keep their raw JSON text, so 3 reads as
                    // "3" and null as the word "null".
                    table[term] = property.Value.GetRawText();
                    break;
            }
        }
    }
}
