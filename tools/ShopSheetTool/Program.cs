/*
 * Runs one of two commands against the shop sheet: "log" prints it, "import" rebuilds the shop
 * table and writes it with the catalogue's selling flags. Both need settings that load. For an
 * import, ShopSheetParser fills the config and updates the inventory, and only then are the two
 * outputs written. The exit code is 2 for a bad command or settings file, 1 for a failed import
 * and 0 otherwise.
 */
using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Sheets;
using Sandbox.Engine.Serialization;
using Sandbox.Items.Catalogue;
using Sandbox.Menus.Shop;
using Sandbox.ShopSheetTool;

// Developer tool: "import [--out FILE] [--catalogue FILE]" rebuilds the shop table from the sheet and writes it with the
// catalogue's selling flags; "log" prints the sheet.
var command = args.FirstOrDefault() ?? "";
if (command is not ("import" or "log"))
{
    Console.Error.WriteLine("usage: Sandbox.ShopSheetTool import [--out ShopConfig.json] [--catalogue catalogue.json] | log");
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

// Uses the settings' ToString, which tells only whether the key is set.
Log.Info("shop sheet: " + settings);
var reader = new SpreadsheetReader(settings.ToReaderSettings());
if (command == "log")
{
    await new ShopSheetLogger(reader, settings.SpreadsheetId).Run();
    return 0;
}

// Takes the argument after the flag; without the flag, or with nothing after it, the default name
// is used.
var output = args.SkipWhile(a => a != "--out").Skip(1).FirstOrDefault() ?? "ShopConfig.json";
var catalogueOutput = args.SkipWhile(a => a != "--catalogue").Skip(1).FirstOrDefault() ?? CatalogueConfig.FileName;
// The process id keeps runs at the same time from sharing a scratch file.
var scratch = Path.Combine(Path.GetTempPath(), $"shop-sheet-{Environment.ProcessId}.xml");
try
{
    var inventory = new Inventory(GameCatalogue.Load(), scratch);
    inventory.Initialize();
    var config = new ShopConfig();
    var imported = new ShopSheetParser(reader, settings.SpreadsheetId, config, inventory);
    // A failed or empty read leaves here before anything is written, so existing output files stay
    // as they were.
    if (!await imported.StartParsing())
    {
        return 1;
    }

    File.WriteAllText(output, FieldJson.Serialize(config, indented: true) + Environment.NewLine);
    Log.Info($"shop table written to {output}: {config.shopSections.Count} sections");
    // ShopData is set whenever StartParsing returns true. Only items whose name exactly equals a
    // sheet row's name are kept, so the other catalogue entries keep their flags.
    var named = inventory.ItemsScriptables.Values.Where(i => imported.ShopData!.items.Any(r => r.itemName == i.ItemName)).ToList();
    CatalogueFlagsWriter.Write(CatalogueConfig.DefaultPath, catalogueOutput, named);
    Log.Info($"catalogue flags of {named.Count} items written to {catalogueOutput}");
    foreach (var item in named)
    {
        Log.Info($"{item.ItemName}: default available {item.defaultAvailable}, in inventory {item.toShowInInventory}, in main shop {item.toShowInMainShop1}");
    }

    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
{
    Log.Error("the import could not be written: " + e.Message);
    return 1;
}
finally
{
    // Runs on the early return as well, and does nothing if the file was never created.
    File.Delete(scratch);
}
