/*
 * Turns one table of sample levels into everything the host serves about them: ids, encoded level
 * files and JSON replies. The category list and the single-level reply both go through Record, so
 * a level looks the same in either. Level files are built from the built-in recipe that the row
 * names.
 */
using System.Globalization;
using System.Text.Json;
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Items.Save;

namespace Sandbox.GameServer.Host;

/// <summary>The sample catalogue the host serves: two categories of levels built from the game's own recipes.</summary>
public static class SampleLevels
{
    /// <summary>
    /// Id must be unique and Recipe must equal the title of exactly one built-in level, because
    /// both are looked up with Single, which throws on none or several. Categories are numbered in
    /// order of first appearance, so Arena gets 1 and Community 2; reordering rows can change those
    /// numbers.
    /// </summary>
    private static readonly (int Id, string Category, string Title, string Description, string Recipe, int Starts, int Likes)[] Levels =
    [
        (101, "Arena", "Dunes", "Rolling balls on a wide floor.", "Ball Pit", 12873, 4410),
        (201, "Community", "Crate Tower", "How high can the crates go?", "Box Yard", 56012, 20877),
        (202, "Community", "Bouncy Pit", "The ball pit, from a player.", "Ball Pit", 980, 312),
    ];

    public static IEnumerable<int> Ids => Levels.Select(l => l.Id);

    /// <summary>The level file of a sample, in the game's level format.</summary>
    public static byte[] LevelFileBytes(int id)
    {
        var sample = Levels.Single(l => l.Id == id);
        var recipe = BuiltInLevels.All.Single(r => r.Title == sample.Recipe);
        var level = BuiltInLevels.Build(recipe, GameCatalogue.Load());
        // Replaces the title and description of the built level, so two samples of the same
        // recipe, such as 101 and 202, differ and agree with their JSON records.
        level.Title = sample.Title;
        level.description = sample.Description;
        return LevelFile.Encode(level);
    }

    /// <summary>The category list reply.</summary>
    public static string CategoriesJson(string logoBase) => JsonSerializer.Serialize(new
    {
        status = true,
        data = Levels.GroupBy(l => l.Category).Select((g, i) => new { Id = i + 1, Title = g.Key, Items = g.Select(l => Record(l, logoBase)) }),
    });

    /// <summary>The one-level reply of a sample.</summary>
    public static string ItemJson(int id, string logoBase) => JsonSerializer.Serialize(new { status = true, data = Record(Levels.Single(l => l.Id == id), logoBase) });

    /// <summary>
    /// Property names reach the JSON exactly as spelled here, as Serialize is called without a
    /// naming policy. The logo of 101 ends in "101.png", from which RequestForwarder reads the id
    /// back.
    /// </summary>
    private static object Record((int Id, string Category, string Title, string Description, string Recipe, int Starts, int Likes) level, string logoBase) => new
    {
        id = level.Id,
        title = level.Title,
        description = level.Description,
        logo = logoBase + level.Id.ToString(CultureInfo.InvariantCulture) + ".png",
        startsCount = level.Starts,
        totalLikes = level.Likes,
    };
}
