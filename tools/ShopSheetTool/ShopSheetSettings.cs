using System.Text.Json;
using Sandbox.Engine.Platform.Sheets;

namespace Sandbox.ShopSheetTool;

/// <summary>Where the shop sheet lives and the key to read it; the key comes only from the environment or an untracked file.</summary>
/// <remarks>
/// Each value is taken from the first that sets it: the environment variables, then "shop-sheet.local.json"
/// (ignored by git), then the committed "shop-sheet.json", which leaves the key empty.
/// </remarks>
public sealed class ShopSheetSettings
{
    public const string ApiKeyVariable = "SANDBOX_SHEET_API_KEY";
    public const string SpreadsheetIdVariable = "SANDBOX_SHEET_ID";
    public const string BaseUrlVariable = "SANDBOX_SHEET_URL";
    public const string CommittedFileName = "shop-sheet.json";
    public const string LocalFileName = "shop-sheet.local.json";

    public string BaseUrl { get; init; } = "";

    public string SpreadsheetId { get; init; } = "";

    public string ApiKey { get; init; } = "";

    public int TimeoutSeconds { get; init; } = 30;

    /// <summary>The settings from the environment and the files in <paramref name="folder"/>.</summary>
    /// <exception cref="FormatException">A settings file is not a JSON object of strings.</exception>
    public static ShopSheetSettings Load(string folder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var local = ReadFile(Path.Combine(folder, LocalFileName));
        var committed = ReadFile(Path.Combine(folder, CommittedFileName));
        string Pick(string variable, string key) =>
            NonEmpty(environment(variable)) ?? NonEmpty(local.GetValueOrDefault(key)) ?? NonEmpty(committed.GetValueOrDefault(key)) ?? "";
        return new ShopSheetSettings
        {
            BaseUrl = Pick(BaseUrlVariable, nameof(BaseUrl)),
            SpreadsheetId = Pick(SpreadsheetIdVariable, nameof(SpreadsheetId)),
            ApiKey = Pick(ApiKeyVariable, nameof(ApiKey)),
        };
    }

    public SpreadsheetSettings ToReaderSettings() => new() { BaseUrl = BaseUrl, ApiKey = ApiKey, TimeoutSeconds = TimeoutSeconds };

    /// <summary>Hides the key when settings are printed.</summary>
    public override string ToString() => $"{BaseUrl} sheet {SpreadsheetId} (key {(string.IsNullOrEmpty(ApiKey) ? "not set" : "set")})";

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static Dictionary<string, string> ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? [];
        }
        catch (JsonException e)
        {
            throw new FormatException($"{Path.GetFileName(path)} is not a JSON object of texts: {e.Message}", e);
        }
    }
}
