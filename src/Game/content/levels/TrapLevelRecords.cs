/*
 * Turns each patrol trap of a recipe into a save record appended to the level's item list, while
 * the count feeds LevelRecipe.ItemCount and so has to stay at one record per trap.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Save;

namespace Sandbox.Content.Levels;

/// <summary>The item records of a recipe's patrol traps, each with its points.</summary>
public static class TrapLevelRecords
{
    public static int Count(LevelRecipe recipe) => recipe.PatrolTraps?.Count ?? 0;

    /// <exception cref="InvalidOperationException">A trap is not in the catalogue.</exception>
    public static void Add(LevelRecipe recipe, IReadOnlyDictionary<string, ItemScriptableData> entries, SavedItemListXML items)
    {
        var traps = recipe.PatrolTraps ?? [];
        for (var i = 0; i < traps.Count; i++)
        {
            var trap = traps[i];
            var entry = BuiltInLevels.Entry(recipe, entries, trap.Trap);
            // The guid is built from the recipe's guid and the trap's index, so reordering traps
            // changes which guid each one gets. Points are stored as given, in world space, not
            // turned by the yaw.
            items.SaveDatas.Add(new PatrolItemSaveData
            {
                guid = BuiltInLevels.StableGuid($"{recipe.Guid}/trap/{i}"),
                scriptableGuid = entry.scriptableGuid,
                position = new SerializableVector3(trap.Position),
                rotation = SerializableVector3.FromRotation(MathUtil.Euler(0f, trap.YawDegrees, 0f)),
                scale = new SerializableVector3(Vector3.One),
                points = [.. trap.Points.Select(p => new SerializableVector3(p))],
            });
        }
    }
}
