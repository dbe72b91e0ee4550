using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;

namespace Sandbox.Content.Props;

/// <summary>The material databases catalogue entries refer to by name: the paints of the balls, one per entry name.</summary>
public static class PropMaterials
{
    public const string BallsName = "BallMaterials";

    public static MaterialDatabase Balls { get; } = Database(
        ("Ball", new Color(0.2f, 0.4f, 0.8f)), ("BeachBall", new Color(0.92f, 0.78f, 0.22f)), ("HeavyBall", new Color(0.55f, 0.58f, 0.62f)));

    /// <summary>The database of that name, or null.</summary>
    public static MaterialDatabase? Find(string name) => name == BallsName ? Balls : null;

    /// <summary>The colour of the named ball's paint.</summary>
    public static Color BallPaint(string itemName) => Balls.GetMaterial(itemName)?.Color ?? throw new ArgumentException($"no ball paint '{itemName}'", nameof(itemName));

    private static MaterialDatabase Database(params (string Name, Color Colour)[] paints)
    {
        var database = new MaterialDatabase();
        foreach (var (name, colour) in paints)
        {
            database.SaveMaterial(name, new Material(name) { Color = colour });
        }

        return database;
    }
}
