/*
 * Fills in placing data for catalogue entries after the config is loaded, from a fixed table keyed
 * by item name. GameCatalogue.Load runs it over the whole catalogue, and it changes the entries in
 * place. Sizes are settled before the preview shell is made, because the shell is built from them.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;

namespace Sandbox.Content.Props;

/// <summary>The placing sizes of the shipped props, matched to their templates; boxes snap to a grid of their own size.</summary>
public static class PropFootprints
{
    /// <summary>
    /// Keys must equal the entry's ItemName exactly, case included. Entries not made by Centred
    /// have a zero lift, so their origin sits at the aimed point.
    /// </summary>
    private static readonly Dictionary<string, PropFootprint> ByName = new()
    {
        ["SmallBox"] = Centred(new Vector3(0.5f), grid: true),
        ["WoodenCrate"] = Centred(Vector3.One, grid: true),
        ["BigCrate"] = Centred(new Vector3(1.6f), grid: true),
        ["MetalBox"] = Centred(new Vector3(0.8f, 0.6f, 1.2f), grid: true),
        ["Plank"] = Centred(new Vector3(0.3f, 0.05f, 2f)),
        ["LongPlank"] = Centred(new Vector3(0.35f, 0.06f, 4f)),
        ["Barrel"] = Centred(new Vector3(0.8f, 1.1f, 0.8f)),
        ["OilDrum"] = Centred(new Vector3(0.7f, 1f, 0.7f)),
        ["Keg"] = Centred(new Vector3(0.5f, 0.6f, 0.5f)),
        ["Ball"] = Centred(new Vector3(0.5f)),
        ["BeachBall"] = Centred(Vector3.One),
        ["HeavyBall"] = Centred(new Vector3(0.8f)),
        ["Ramp"] = new(new Vector3(2f, 1f, 3f), Vector3.Zero),
        ["Table"] = new(new Vector3(1.6f, 0.8f, 0.9f), Vector3.Zero),
        ["Lamp"] = new(new Vector3(0.5f, 1.65f, 0.5f), Vector3.Zero),
        ["BulbLight"] = Centred(new Vector3(0.2f)),
    };

    public static PropFootprint? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>Gives every entry the config left unsized its footprint, and every entry with a template a preview shell.</summary>
    public static void Apply(InventoryData catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var entry in catalogue.categories.SelectMany(c => c.itemsInCategory))
        {
            // All three values must still be at their defaults; a single one set in the config
            // keeps the footprint out entirely.
            if (Find(entry.ItemName) is { } footprint && entry.SpawnCubeSize == Vector3.One && entry.PivotOffset == Vector3.Zero && !entry.placeGrid)
            {
                entry.SpawnCubeSize = footprint.Size;
                entry.PivotOffset = footprint.PivotOffset;
                entry.placeGrid = footprint.GridCell != null;
                entry.GridCellSize = footprint.GridCell ?? Vector3.One;
                // Puts the pointers 0.3 above the top of the box, measured from the prop's origin:
                // a WoodenCrate gives 1 + 0.3 - 0.5 = 0.8, a Ramp 1 + 0.3 - 0 = 1.3.
                entry.RotationPointersPivotOffset = new Vector3(0f, footprint.Size.Y + 0.3f - footprint.PivotOffset.Y, 0f);
            }

            // Also reached by entries without a footprint; a shell already set is kept.
            if (entry.prefab != null && entry.ObjectShell == null)
            {
                entry.ObjectShell = PropShells.For(entry.ItemName, entry.SpawnCubeSize, entry.PivotOffset);
            }
        }

    }

    /// <summary>
    /// Lifts the origin by half the height so the box rests on the aimed point.
    /// </summary>
    private static PropFootprint Centred(Vector3 size, bool grid = false) => new(size, new Vector3(0f, size.Y / 2f, 0f), grid ? size : null);
}
