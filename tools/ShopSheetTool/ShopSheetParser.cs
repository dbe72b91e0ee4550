using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Sheets;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Shop;

namespace Sandbox.ShopSheetTool;

/// <summary>Reads the shop sheet, turns each row into a <see cref="ShopItemData"/> and rebuilds the shop table from them.</summary>
/// <remarks>A failed read (refused, garbage, too slow) leaves the table as it was.</remarks>
public sealed class ShopSheetParser
{
    private readonly ISpreadsheetReader _reader;
    private readonly Inventory _inventory;

    public ShopSheetParser(ISpreadsheetReader reader, string spreadsheetId, ShopConfig shopConfig, Inventory inventory)
    {
        _reader = reader ?? throw new ArgumentNullException(nameof(reader));
        SpreadsheetId = spreadsheetId ?? throw new ArgumentNullException(nameof(spreadsheetId));
        ShopConfig = shopConfig ?? throw new ArgumentNullException(nameof(shopConfig));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
    }

    public string SpreadsheetId { get; }

    public string Sheet { get; init; } = "Shop";

    public ShopConfig ShopConfig { get; }

    public ShopData? ShopData { get; private set; }

    /// <summary>Reads the sheet and imports it; false when the read failed or held no rows.</summary>
    public Task<bool> StartParsing() => FetchDataFromSheet();

    public async Task<bool> FetchDataFromSheet()
    {
        var result = await _reader.ReadRangeAsync(SpreadsheetId, Sheet + "!A1:Z");
        if (!result.IsSuccess)
        {
            Log.Error("Error fetching data: " + result.Error);
            return false;
        }

        if (result.Rows.Count == 0)
        {
            Log.Info("No data found.");
            return false;
        }

        ShopData = Parse(result.Rows);
        ShopConfig.UpdateConfigFromSheet(ShopData, _inventory);
        return true;
    }

    /// <summary>Every row after the header with more than six cells; shorter rows are logged and skipped.</summary>
    public static ShopData Parse(IReadOnlyList<IReadOnlyList<string>> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var data = new ShopData();
        foreach (var row in rows.Skip(1))
        {
            if (row.Count <= 6)
            {
                Log.Warning("Row has insufficient columns: " + string.Join(", ", row));
                continue;
            }

            var item = new ShopItemData
            {
                itemName = row[0],
                cost = row[1],
                acquisition = row[2],
                durability = row[3],
                rareness = row[4],
                category = row[5],
                guid = row[6],
            };
            Log.Info($"Parsed item from sheet: {item.itemName}, {item.cost}, {item.category}, {item.guid}");
            data.items.Add(item);
        }

        return data;
    }
}
