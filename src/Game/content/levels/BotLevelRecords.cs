/*
 * Appends a recipe's bots, patrol points and tools to a level's item list as save records. Add
 * resolves names to catalogue entries and derives guids through BuiltInLevels, so the same recipe
 * gives the same records each time. A bot refers to its patrol points by guid, and each point is a
 * record of its own. Count works from the recipe alone and has to follow the same rule as Add: a
 * bot with three points makes four records.
 */
using System.Numerics;
using Sandbox.Content.Bots;
using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Save;

namespace Sandbox.Content.Levels;

/// <summary>The item records of a recipe's bots, their patrol points and its tools.</summary>
public static class BotLevelRecords
{
    /// <summary>How many records the recipe's bots and tools make.</summary>
    public static int Count(LevelRecipe recipe) =>
        (recipe.Bots?.Sum(b => 1 + (b.PatrolPoints?.Count ?? 0)) ?? 0) + (recipe.Tools?.Count ?? 0);

    /// <exception cref="InvalidOperationException">A bot, tool or the patrol point is not in the catalogue.</exception>
    public static void Add(LevelRecipe recipe, IReadOnlyDictionary<string, ItemScriptableData> entries, SavedItemListXML items)
    {
        // A recipe without bots leaves the list null, which counts as empty here.
        var bots = recipe.Bots ?? [];
        for (var i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            // The guid hashes the bot's index, so reordering the recipe's bots changes their
            // guids. An unknown name throws, leaving the records added so far in the list.
            var record = new BotSaveData
            {
                guid = BuiltInLevels.StableGuid($"{recipe.Guid}/bot/{i}"),
                scriptableGuid = BuiltInLevels.Entry(recipe, entries, bot.Bot).scriptableGuid,
                position = new SerializableVector3(bot.Position),
                rotation = SerializableVector3.FromRotation(MathUtil.Euler(0f, bot.YawDegrees, 0f)),
                scale = new SerializableVector3(Vector3.One),
            };
            var points = bot.PatrolPoints ?? [];
            for (var p = 0; p < points.Count; p++)
            {
                // Points are saved with the same record type as bots. Both indices go into the
                // guid text, so point 0 of bot 2 differs from point 0 of bot 5.
                var point = new BotSaveData
                {
                    guid = BuiltInLevels.StableGuid($"{recipe.Guid}/bot/{i}/point/{p}"),
                    scriptableGuid = BuiltInLevels.Entry(recipe, entries, BotTemplates.PatrolPointName).scriptableGuid,
                    position = new SerializableVector3(points[p]),
                    rotation = SerializableVector3.FromRotation(Quaternion.Identity),
                    scale = new SerializableVector3(Vector3.One),
                };
                // The guids are added in the recipe's order, which keeps the sequence of the
                // route. The points enter the item list ahead of the bot that refers to them.
                record.PatrolPointsGuids.Add(point.guid);
                items.SaveDatas.Add(point);
            }

            items.SaveDatas.Add(record);
        }

        var tools = recipe.Tools ?? [];
        for (var i = 0; i < tools.Count; i++)
        {
            // The word "tool" in the guid text keeps tool 0 apart from bot 0 of the same recipe.
            items.SaveDatas.Add(new ToolSaveData
            {
                guid = BuiltInLevels.StableGuid($"{recipe.Guid}/tool/{i}"),
                scriptableGuid = BuiltInLevels.Entry(recipe, entries, tools[i].Tool).scriptableGuid,
                position = new SerializableVector3(tools[i].Position),
                rotation = SerializableVector3.FromRotation(MathUtil.Euler(0f, tools[i].YawDegrees, 0f)),
                scale = new SerializableVector3(Vector3.One),
            });
        }
    }
}
