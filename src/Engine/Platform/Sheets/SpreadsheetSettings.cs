namespace Sandbox.Engine.Platform.Sheets;

/// <summary>Where the spreadsheet service lives and how requests prove who sends them.</summary>
public sealed class SpreadsheetSettings
{
    /// <summary>The service's address with scheme, up to the folder that holds "spreadsheets".</summary>
    public string BaseUrl { get; init; } = string.Empty;

    /// <summary>The developer's API key; sent in a header, never in the address and never logged. Null or empty: no reads.</summary>
    public string? ApiKey { get; init; }

    /// <summary>Name of the request header that carries the key.</summary>
    public string ApiKeyHeader { get; init; } = "X-Api-Key";

    /// <summary>Whole seconds a read may take, 1 or more.</summary>
    public int TimeoutSeconds { get; init; } = 30;

    /// <summary>Hides the key when settings are printed.</summary>
    public override string ToString() => $"{BaseUrl} (key {(string.IsNullOrEmpty(ApiKey) ? "not set" : "set")})";
}
