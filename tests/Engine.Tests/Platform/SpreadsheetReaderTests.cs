/*
 * Runs the spreadsheet reader against a small web server on the loopback address and checks what
 * is sent, how cells become text and where the API key may appear. A failed read comes back as a
 * result with an error and no rows, while a malformed sheet id throws. Where the log matters, a
 * TempFolder is created first, since it captures messages only from its construction on.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Sandbox.Engine.Platform.Sheets;
using Sandbox.Engine.Tests.Net;

namespace Sandbox.Engine.Tests.Platform;

public class SpreadsheetReaderTests
{
    private const string Key = "TestOnlyKey_0123456789abcdefghijklmnopq";
    private const string SheetId = "1AbC-def_GHIjklMNOpqrSTUvwxYZ0123456789abcd";

    [Fact]
    public async Task ReadRange_SendsTheKeyInAHeaderOnly_AndGivesRowsOfText()
    {
        using var folder = new TempFolder();
        var seen = new List<string>();
        await using var server = await LoopbackServer.StartAsync(app =>
            app.MapGet("/api/spreadsheets/{id}/values/{range}", (HttpRequest r, string id, string range) =>
            {
                // One string per request, later split at the bars: 0 is path and query, 1 the id,
                // 2 the range, 3 the key header.
                seen.Add($"{r.Path}{r.QueryString}|{id}|{range}|{r.Headers["X-Api-Key"]}");
                // Mixes a string, a number, a boolean and an empty row, to cover the conversion to
                // text and rows of unequal length.
                return Results.Text("""{ "range": "Shop!A1:Z", "values": [["name", "cost"], ["Ящик", 10, true], []] }""", "application/json");
            }));
        // The extra "/api" checks that the reader appends its path to the base address instead of
        // replacing the path already there.
        var reader = new SpreadsheetReader(new SpreadsheetSettings { BaseUrl = server.BaseUrl + "/api", ApiKey = Key });

        var result = await reader.ReadRangeAsync(SheetId, "Shop!A1:Z");

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(3, result.Rows.Count);
        // Values keep their JSON spelling: true becomes "true", not the "True" that .NET's
        // Boolean.ToString gives.
        Assert.Equal(["Ящик", "10", "true"], result.Rows[1]);
        Assert.Empty(result.Rows[2]);
        // Single also proves that one read makes exactly one request.
        var request = Assert.Single(seen).Split('|');
        Assert.DoesNotContain(Key, request[0]);
        Assert.Equal(SheetId, request[1]);
        Assert.Equal("Shop!A1:Z", request[2]);
        Assert.Equal(Key, request[3]);
        Assert.DoesNotContain(folder.LogLines, l => l.Contains(Key));
    }

    [Fact]
    public async Task ReadRange_RefusedByTheServer_FailsWithoutLeakingTheKey()
    {
        using var folder = new TempFolder();
        // The refusal repeats the key in its body, so an error text or log line that copied the
        // reply would leak it and fail the test.
        await using var server = await LoopbackServer.StartAsync(app =>
            app.MapGet("/spreadsheets/{id}/values/{range}", () => Results.Text($"bad key {Key}", statusCode: 403)));
        var reader = new SpreadsheetReader(new SpreadsheetSettings { BaseUrl = server.BaseUrl, ApiKey = Key });

        var result = await reader.ReadRangeAsync(SheetId, "Shop!A1:E");

        Assert.False(result.IsSuccess);
        Assert.Empty(result.Rows);
        Assert.DoesNotContain(Key, result.Error);
        Assert.DoesNotContain(folder.LogLines, l => l.Contains(Key));
    }

    /// <summary>
    /// Besides a missing key, this covers one with a line break, which could start a second header
    /// if it were sent as it is.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("key\r\nX-Other: 1")]
    public async Task ReadRange_WithoutAUsableKey_FailsWithoutARequest(string? key)
    {
        using var folder = new TempFolder();
        var requests = 0;
        await using var server = await LoopbackServer.StartAsync(app =>
            app.MapGet("/spreadsheets/{id}/values/{range}", () => { requests++; return "{}"; }));
        var reader = new SpreadsheetReader(new SpreadsheetSettings { BaseUrl = server.BaseUrl, ApiKey = key });

        var result = await reader.ReadRangeAsync(SheetId, "Shop!A1:Z");

        Assert.False(result.IsSuccess);
        Assert.Equal(0, requests);
    }

    /// <summary>
    /// A slash and dots could climb to another path, a question mark could start a query, and an
    /// empty id leaves a gap in the path.
    /// </summary>
    [Theory]
    [InlineData("../admin")]
    [InlineData("id?key=x")]
    [InlineData("")]
    public async Task ReadRange_IdThatIsNotUrlSafe_IsRejected(string id)
    {
        // No server is started, because the id has to be rejected before any connection is made.
        var reader = new SpreadsheetReader(new SpreadsheetSettings { BaseUrl = "http://127.0.0.1:1", ApiKey = Key });

        await Assert.ThrowsAsync<ArgumentException>(() => reader.ReadRangeAsync(id, "Shop!A1:Z"));
    }
}
