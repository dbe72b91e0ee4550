using System.Numerics;
using Sandbox.Content.Bots;
using Sandbox.Content.Tools;
using Sandbox.Items.Save;

namespace Sandbox.Content.Levels;

/// <summary>Two teams of bots fighting among crates and barrels, a command gun and a rocket launcher at the start, and a boss in its dome whose death completes the level.</summary>
/// <remarks>Not a sandbox: the player fights with what lies at the start, not with the building tools.</remarks>
public static class BotArenaLevel
{
    public const string Title = "Bot Arena";

    public static LevelRecipe Recipe { get; } = new("Playground", "BotArena", Title, new Guid("7b1e2c90-3d4f-4a6b-8c9d-0e1f2a3b4c18"),
        "Blue bots against red ones among the crates; a command gun turns them, a rocket launcher stands by; the boss leaves its dome after a while.",
        [
            // The lane from the start to the dome stays open: a rocket fired at the boss must not burst on a crate at the player's feet.
            new PlacedProp("WoodenCrate", new Vector3(-3.5f, 0.5f, 8f)),
            new PlacedProp("WoodenCrate", new Vector3(3.5f, 0.5f, 9f), 20f),
            new PlacedProp("BigCrate", new Vector3(-4.5f, 0.8f, 15f), 45f),
            new PlacedProp("Barrel", new Vector3(-5f, 0.55f, 11f)),
            new PlacedProp("OilDrum", new Vector3(5f, 0.5f, 6f)),
            new PlacedProp("MetalBox", new Vector3(-3f, 0.3f, 5f), 10f),
            new PlacedProp("Keg", new Vector3(4.5f, 0.3f, 13f)),
            new PlacedProp("SmallBox", new Vector3(3f, 0.25f, 6.5f), 30f),
            new PlacedProp(BotTemplates.BossDomeName, new Vector3(0f, 0f, 26f), Vector3.Zero, Vector3.One, Kinematic: true),
            new PlacedProp("RocketStand", new Vector3(-0.8f, 0f, 1.8f), Vector3.Zero, Vector3.One, Kinematic: true),
        ],
        [
            new PlacedCheckpoint(CheckpointType.Start, new Vector3(0f, 0f, 0f)),
        ],
        Bots:
        [
            // The teams meet up the field, beyond the enemies' sight of the start, so the player has time to arm.
            new PlacedBot(BotTemplates.AllyBotName, new Vector3(-6f, 0f, 10f), 60f),
            new PlacedBot(BotTemplates.AllyBotName, new Vector3(-6f, 0f, 13f), 60f),
            new PlacedBot(BotTemplates.AllyBotName, new Vector3(-5f, 0f, 16f), 60f,
                [new Vector3(-5f, 0f, 16f), new Vector3(-2f, 0f, 18f), new Vector3(-5f, 0f, 20f)]),
            new PlacedBot(BotTemplates.EnemyBotName, new Vector3(7f, 0f, 18f), -120f),
            new PlacedBot(BotTemplates.EnemyBotName, new Vector3(7f, 0f, 21f), -120f),
            new PlacedBot(BotTemplates.EnemyBotName, new Vector3(6f, 0f, 23f), -120f,
                [new Vector3(6f, 0f, 23f), new Vector3(2f, 0f, 21f), new Vector3(6f, 0f, 18f)]),
        ],
        Tools:
        [
            new PlacedTool(CommandGunTemplate.Name, new Vector3(0.8f, 0.3f, 1.5f)),
        ],
        IsSandbox: false,
        BakeNavmesh: true);
}
