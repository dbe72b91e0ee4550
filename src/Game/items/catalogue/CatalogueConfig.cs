/*
 * Turns catalogue JSON into InventoryData in two stages. The text is first deserialized into
 * private DTO classes, whose initial values supply the defaults, and ToEntry then converts each
 * entry and resolves its prefab and material database through the caller's lookups. Malformed
 * structure, guids or kinds abort the whole read with a FormatException, while an unresolved name
 * is only logged and leaves that reference null. Load is Parse applied to a file's text.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Items.Level;

namespace Sandbox.Items.Catalogue;

/// <summary>Reads the catalogue from its config asset: categories of entries whose templates are named by prefab.</summary>
public static class CatalogueConfig
{
    public const string FileName = "catalogue.json";

    /// <summary>
    /// Property names match in any case, and comments and trailing commas are accepted. An unknown
    /// property is an error, so a misspelt name fails the read instead of silently leaving a
    /// default in place.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The catalogue config shipped with the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "config", FileName);

    /// <summary>Reads the catalogue; an entry whose template or material database is unknown keeps none and is logged.</summary>
    /// <exception cref="FormatException">The text is not a catalogue, or an entry has a bad guid or kind.</exception>
    public static InventoryData Parse(string json, Func<string, Prefab?> templates, Func<string, MaterialDatabase?>? materialDatabases = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(templates);
        CatalogueDto? dto;
        try
        {
            dto = JsonSerializer.Deserialize<CatalogueDto>(json, Options);
        }
        catch (JsonException e)
        {
            // Wrapped so that callers have one exception type to catch for bad content; the JSON
            // error stays available as the inner exception.
            throw new FormatException($"the catalogue config is not valid: {e.Message}", e);
        }

        // Covers both the JSON literal null, which deserializes to a null object, and a missing or
        // null category list. An empty list passes and gives an empty catalogue.
        if (dto?.Categories == null)
        {
            throw new FormatException("the catalogue config has no categories");
        }

        var data = new InventoryData();
        foreach (var category in dto.Categories)
        {
            // A category without items gets an empty list. ToList runs ToEntry at once, so a bad
            // entry fails inside Parse rather than when the list is first read.
            data.categories.Add(new InventoryCategoryData
            {
                categoryName = category.CategoryName ?? "",
                showInCatalogue = category.ShowInCatalogue,
                spawnLimit = category.SpawnLimit,
                itemsInCategory = (category.Items ?? []).Select(e => ToEntry(e, templates, materialDatabases)).ToList(),
            });
        }

        return data;
    }

    /// <exception cref="FormatException">The file is not a catalogue.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static InventoryData Load(string path, Func<string, Prefab?> templates, Func<string, MaterialDatabase?>? materialDatabases = null) =>
        Parse(File.ReadAllText(path), templates, materialDatabases);

    private static ItemScriptableData ToEntry(EntryDto dto, Func<string, Prefab?> templates, Func<string, MaterialDatabase?>? materialDatabases)
    {
        // Only the hyphenated 32-digit form is accepted, and the all-zero guid is refused.
        // Uniqueness is not checked here; of entries sharing a guid, Inventory indexes the first.
        if (!Guid.TryParseExact(dto.ScriptableGuid, "D", out var guid) || guid == Guid.Empty)
        {
            throw new FormatException($"catalogue entry '{dto.ItemName}' has no valid scriptableGuid");
        }

        // Kinds are case-sensitive: "Vehicle" is known, "vehicle" throws. A missing kind means
        // Environment, and the class chosen matters later, since Inventory creates an
        // EnvironmentItem only for EnvironmentScriptableData.
        ItemScriptableData entry = dto.Kind switch
        {
            null or "Environment" => new EnvironmentScriptableData(),
            "Character" => new CharacterScriptableData(),
            "Vehicle" => new VehicleScriptableData(),
            "Lighting" => new LightingScriptableData(),
            "Item" => new ItemScriptableData(),
            var other => throw new FormatException($"catalogue entry '{dto.ItemName}' has unknown kind '{other}'"),
        };
        entry.scriptableGuid = guid;
        // Kept as plain text without validation, unlike scriptableGuid, which is the key Inventory
        // uses.
        entry.guid = dto.Guid ?? "";
        entry.ItemName = dto.ItemName ?? "";
        entry.defaultAvailable = dto.DefaultAvailable;
        entry.toShowInInventory = dto.ToShowInInventory;
        entry.toShowInMainShop1 = dto.ToShowInMainShop1;
        entry.aBTestItem = dto.ABTestItem;
        entry.aBTestItemId = dto.ABTestItemId ?? "";
        entry.placeGrid = dto.PlaceGrid;
        entry.propsCheckRadius = dto.PropsCheckRadius;
        entry.shopCardRareness = dto.ShopCardRareness;
        entry.SpawnCubeSize = ToVector(dto.SpawnCubeSize, Vector3.One);
        entry.PivotOffset = ToVector(dto.PivotOffset, Vector3.Zero);
        // An entry that names no template is accepted without a log line; only a name the lookup
        // does not know is reported.
        if (!string.IsNullOrEmpty(dto.Prefab))
        {
            entry.prefab = templates(dto.Prefab);
            if (entry.prefab == null)
            {
                Log.Error($"catalogue entry '{entry.ItemName}' names the unknown template '{dto.Prefab}'");
            }
        }

        if (!string.IsNullOrEmpty(dto.MaterialDatabase))
        {
            // Without a lookup the result is null as well, so a named database is then logged as
            // unknown.
            entry.materialDatabase = materialDatabases?.Invoke(dto.MaterialDatabase);
            if (entry.materialDatabase == null)
            {
                Log.Error($"catalogue entry '{entry.ItemName}' names the unknown material database '{dto.MaterialDatabase}'");
            }
        }

        return entry;
    }

    /// <summary>
    /// Needs exactly three finite numbers: [1, 2, 3] is used, whereas [1, 2] or a missing array
    /// gives the fallback without an error.
    /// </summary>
    private static Vector3 ToVector(float[]? values, Vector3 fallback) =>
        values is { Length: 3 } && values.All(float.IsFinite) ? new Vector3(values[0], values[1], values[2]) : fallback;

    private sealed class CatalogueDto
    {
        public List<CategoryDto>? Categories { get; init; }
    }

    /// <summary>
    /// The initial values apply when the JSON leaves a property out. The limit of -1 is also what
    /// Inventory.GetCategoryItemsLimit returns for an unknown category.
    /// </summary>
    private sealed class CategoryDto
    {
        public string? CategoryName { get; init; }
        public bool ShowInCatalogue { get; init; } = true;
        public int SpawnLimit { get; init; } = -1;
        public List<EntryDto>? Items { get; init; }
    }

    /// <summary>
    /// An entry giving only its guid and name is therefore an available Environment entry, shown in
    /// inventory and shop, with a check radius of 0.5. Changing an initial value changes every
    /// entry that omits the property.
    /// </summary>
    private sealed class EntryDto
    {
        public string? Kind { get; init; }
        public string? ScriptableGuid { get; init; }
        public string? Guid { get; init; }
        public string? ItemName { get; init; }
        public string? Prefab { get; init; }
        public bool DefaultAvailable { get; init; } = true;
        public bool ToShowInInventory { get; init; } = true;
        public bool ToShowInMainShop1 { get; init; } = true;
        public bool ABTestItem { get; init; }
        public string? ABTestItemId { get; init; }
        public bool PlaceGrid { get; init; }
        public float PropsCheckRadius { get; init; } = 0.5f;
        public ShopCardRareness ShopCardRareness { get; init; }
        public float[]? SpawnCubeSize { get; init; }
        public float[]? PivotOffset { get; init; }
        public string? MaterialDatabase { get; init; }
    }
}
