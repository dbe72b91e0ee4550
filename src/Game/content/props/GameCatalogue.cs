using Sandbox.Content.Gameplay;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;

namespace Sandbox.Content.Props;

/// <summary>The catalogue shipped with the game, its templates taken from the prop templates.</summary>
public static class GameCatalogue
{
    /// <summary>The shipped catalogue; an empty one, after logging why, when its config cannot be read.</summary>
    public static InventoryData Load(string? path = null)
    {
        path ??= CatalogueConfig.DefaultPath;
        try
        {
            var catalogue = CatalogueConfig.Load(path, name => PropTemplates.Find(name) ?? CheckpointTemplates.Find(name) ?? CarTemplates.Find(name) ?? RoadTemplates.Find(name)
                ?? TrailerTemplates.Find(name) ?? Weapons.HazardTemplates.Find(name) ?? Bots.BotTemplates.Find(name), PropMaterials.Find);
            PropFootprints.Apply(catalogue);
            CatalogueIcons.Apply(catalogue);
            return catalogue;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"the catalogue {path} cannot be read: {e.Message}");
            return new InventoryData();
        }
    }
}
