/*
 * Fetches a cell range from an HTTP spreadsheet service and turns the JSON answer into rows of
 * text. Bad arguments throw, while bad settings, a failed request or an answer of the wrong shape
 * come back as a failed result that has also been logged. A read checks its arguments and settings
 * before it builds the address, sends the GET and hands the body to the parser. The settings
 * object is the only state kept between reads, so each read looks up its key and address afresh.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Sandbox.Engine.Core;
using Sandbox.Engine.Net;

namespace Sandbox.Engine.Platform.Sheets;

/// <summary>The spreadsheet service's read call over <see cref="NetRequest"/>: GET the range's values, rows of cells.</summary>
/// <remarks>The API key travels in a header only; no log line, error or address ever holds it.</remarks>
public sealed partial class SpreadsheetReader : ISpreadsheetReader
{
    private readonly SpreadsheetSettings _settings;

    public SpreadsheetReader(SpreadsheetSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.TimeoutSeconds < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.TimeoutSeconds, "the time-out must be at least 1 s");
        }

        ArgumentException.ThrowIfNullOrEmpty(settings.ApiKeyHeader, nameof(settings));
        _settings = settings;
    }

    /// <summary>
    /// Being async, it delivers argument exceptions through the returned task, so a caller sees
    /// them on await.
    /// </summary>
    public async Task<SheetReadResult> ReadRangeAsync(string spreadsheetId, string range)
    {
        ArgumentNullException.ThrowIfNull(spreadsheetId);
        ArgumentException.ThrowIfNullOrWhiteSpace(range);
        if (!UrlSafe().IsMatch(spreadsheetId))
        {
            throw new ArgumentException("a spreadsheet id is made of letters, digits, '-' and '_'", nameof(spreadsheetId));
        }

        if (string.IsNullOrEmpty(_settings.ApiKey))
        {
            return Fail("no API key is set");
        }

        // The key goes into a header, so it must not carry anything that could end the header early.
        if (!UrlSafe().IsMatch(_settings.ApiKey))
        {
            return Fail("the API key holds characters that are not URL-safe");
        }

        if (!Uri.TryCreate(_settings.BaseUrl, UriKind.Absolute, out var baseUri) || (baseUri.Scheme != Uri.UriSchemeHttps && baseUri.Scheme != Uri.UriSchemeHttp))
        {
            return Fail($"the service address '{_settings.BaseUrl}' is not an http or https address");
        }

        // Trimming the base avoids a double slash, and escaping keeps the range within one path
        // segment: "Shop!A1:Z" becomes "Shop%21A1%3AZ".
        var url = $"{_settings.BaseUrl.TrimEnd('/')}/spreadsheets/{spreadsheetId}/values/{Uri.EscapeDataString(range)}";
        Log.Info($"spreadsheet: reading {range} of {spreadsheetId}");
        using var request = NetRequest.Get(url);
        request.Timeout = _settings.TimeoutSeconds;
        request.SetRequestHeader(_settings.ApiKeyHeader, _settings.ApiKey);
        await request.SendWebRequest();
        if (request.Result != NetRequestResult.Success)
        {
            return Fail($"the read failed: {request.Error}");
        }

        return Parse(request.DownloadHandler.Text);
    }

    private static SheetReadResult Parse(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Fail("the answer is not a JSON object");
            }

            // A missing or null "values" counts as an empty range, so it gives success with no
            // rows.
            if (!document.RootElement.TryGetProperty("values", out var values) || values.ValueKind == JsonValueKind.Null)
            {
                return SheetReadResult.Success([]);
            }

            if (values.ValueKind != JsonValueKind.Array)
            {
                return Fail("'values' is not a list of rows");
            }

            var rows = new List<IReadOnlyList<string>>();
            foreach (var row in values.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Array)
                {
                    // One malformed row fails the whole read; rows already gathered are dropped.
                    return Fail("a row is not a list of cells");
                }

                // The spread copies the cell texts out at once, which matters because the elements
                // become unusable when the document is disposed. Rows keep their own lengths, with
                // no padding, so check a row's count before indexing.
                rows.Add([.. row.EnumerateArray().Select(CellText)]);
            }

            return SheetReadResult.Success(rows);
        }
        catch (JsonException e)
        {
            return Fail($"the answer is not JSON: {e.Message}");
        }
    }

    /// <summary>
    /// Strings are unquoted and unescaped; other kinds keep their JSON spelling, so 12.50 stays
    /// "12.50" and true gives "true".
    /// </summary>
    private static string CellText(JsonElement cell) => cell.ValueKind switch
    {
        JsonValueKind.String => cell.GetString()!,
        JsonValueKind.Null => string.Empty,
        _ => cell.GetRawText(),
    };

    private static SheetReadResult Fail(string error)
    {
        Log.Warning($"spreadsheet: {error}");
        return SheetReadResult.Failure(error);
    }

    /// <summary>
    /// Requires 1 to 200 characters, so an empty id is rejected too.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,200}$")]
    private static partial Regex UrlSafe();
}
