using System.Text.Json;
using System.Text.Json.Nodes;
using Sandbox.Engine.Storage;
using Sandbox.Items.Catalogue;

namespace Sandbox.ShopSheetTool;

/// <summary>Writes the selling flags an import set on catalogue entries back into the catalogue config's text.</summary>
/// <remarks>Only the four flags of the named entries change; every other entry, field and order stays as the file had it.</remarks>
public static class CatalogueFlagsWriter
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The catalogue text with the flags of <paramref name="items"/>; entries are matched by their scriptableGuid.</summary>
    /// <exception cref="FormatException">The text is not a catalogue with categories.</exception>
    public static string Apply(string catalogueJson, IEnumerable<ItemScriptableData> items)
    {
        ArgumentNullException.ThrowIfNull(catalogueJson);
        ArgumentNullException.ThrowIfNull(items);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(catalogueJson, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"the catalogue config is not valid: {e.Message}", e);
        }

        if (root?["categories"] is not JsonArray categories)
        {
            throw new FormatException("the catalogue config has no categories");
        }

        var byGuid = items.GroupBy(i => i.scriptableGuid).ToDictionary(g => g.Key.ToString("D"), g => g.Last(), StringComparer.OrdinalIgnoreCase);
        var entries = categories.OfType<JsonObject>().SelectMany(c => c["items"] as JsonArray ?? []).OfType<JsonObject>();
        foreach (var entry in entries)
        {
            if (entry["scriptableGuid"]?.GetValue<string>() is not { } guid || !byGuid.TryGetValue(guid, out var item))
            {
                continue;
            }

            entry["defaultAvailable"] = item.defaultAvailable;
            entry["toShowInInventory"] = item.toShowInInventory;
            entry["toShowInMainShop1"] = item.toShowInMainShop1;
            entry["shopCardRareness"] = (int)item.shopCardRareness;
        }

        return root.ToJsonString(Indented) + Environment.NewLine;
    }

    /// <summary>Reads <paramref name="source"/>, applies the flags and writes <paramref name="target"/> through a temporary file.</summary>
    public static void Write(string source, string target, IEnumerable<ItemScriptableData> items) =>
        AtomicFile.WriteAllText(target, Apply(File.ReadAllText(source), items));
}
