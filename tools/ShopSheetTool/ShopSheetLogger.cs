/*
 * Fetches a fixed range of the shop sheet through the given reader and logs each row as one
 * comma-separated line. A failed read or an empty sheet is logged instead, and Run then ends
 * normally.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Sheets;

namespace Sandbox.ShopSheetTool;

/// <summary>Prints the first five columns of the shop sheet, to check the sheet and the settings.</summary>
public sealed class ShopSheetLogger
{
    private readonly ISpreadsheetReader _reader;
    private readonly string _spreadsheetId;

    public ShopSheetLogger(ISpreadsheetReader reader, string spreadsheetId)
    {
        _reader = reader ?? throw new ArgumentNullException(nameof(reader));
        _spreadsheetId = spreadsheetId ?? throw new ArgumentNullException(nameof(spreadsheetId));
    }

    public string SheetName { get; init; } = "Shop";

    public async Task Run()
    {
        // By default "Shop!A1:E", which has no last row and so reaches to the end of the data. The
        // header row is printed too, whereas ShopSheetParser.Parse skips it.
        var range = SheetName + "!A1:E";
        Log.Info("Fetching range: " + range);
        var result = await _reader.ReadRangeAsync(_spreadsheetId, range);
        if (!result.IsSuccess)
        {
            Log.Error("Error fetching data: " + result.Error);
            return;
        }

        if (result.Rows.Count == 0)
        {
            Log.Info("No data found.");
            return;
        }

        foreach (var row in result.Rows)
        {
            Log.Info(string.Join(", ", row));
        }
    }
}
