using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Sheets;
using Sandbox.Engine.Serialization;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Shop;
using Sandbox.ShopSheetTool;

// Developer tool: "import [--out FILE]" rebuilds the shop table from the sheet and writes it; "log" prints the sheet.
var command = args.FirstOrDefault() ?? "";
if (command is not ("import" or "log"))
{
    Console.Error.WriteLine("usage: Sandbox.ShopSheetTool import [--out ShopConfig.json] | log");
    Console.Error.WriteLine($"settings: {ShopSheetSettings.ApiKeyVariable}, {ShopSheetSettings.SpreadsheetIdVariable}, {ShopSheetSettings.BaseUrlVariable} or {ShopSheetSettings.LocalFileName}");
    return 2;
}

ShopSheetSettings settings;
try
{
    settings = ShopSheetSettings.Load(Directory.GetCurrentDirectory());
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

Log.Info("shop sheet: " + settings);
var reader = new SpreadsheetReader(settings.ToReaderSettings());
if (command == "log")
{
    await new ShopSheetLogger(reader, settings.SpreadsheetId).Run();
    return 0;
}

var output = args.SkipWhile(a => a != "--out").Skip(1).FirstOrDefault() ?? "ShopConfig.json";
var scratch = Path.Combine(Path.GetTempPath(), $"shop-sheet-{Environment.ProcessId}.xml");
try
{
    var inventory = new Inventory(GameCatalogue.Load(), scratch);
    inventory.Initialize();
    var config = new ShopConfig();
    if (!await new ShopSheetParser(reader, settings.SpreadsheetId, config, inventory).StartParsing())
    {
        return 1;
    }

    File.WriteAllText(output, FieldJson.Serialize(config, indented: true) + Environment.NewLine);
    Log.Info($"shop table written to {output}: {config.shopSections.Count} sections");
    foreach (var item in inventory.ItemsScriptables.Values)
    {
        Log.Info($"{item.ItemName}: default available {item.defaultAvailable}, in inventory {item.toShowInInventory}, in main shop {item.toShowInMainShop1}");
    }

    return 0;
}
finally
{
    File.Delete(scratch);
}
