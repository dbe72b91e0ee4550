namespace Sandbox.Engine.Platform.Sheets;

/// <summary>Reads cell values of an online spreadsheet.</summary>
public interface ISpreadsheetReader
{
    /// <summary>Reads a range such as "Shop!A1:Z" of a spreadsheet; never throws for a failed read.</summary>
    /// <exception cref="ArgumentException">The id is not made of URL-safe characters, or the range is empty.</exception>
    Task<SheetReadResult> ReadRangeAsync(string spreadsheetId, string range);
}
