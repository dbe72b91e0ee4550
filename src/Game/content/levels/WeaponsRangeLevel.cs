/*
 * Holds one recipe, built once when the class is first initialised, that lays out a sandbox level
 * as plain data. Props and the patrol trap are written out in place, while the three bots go
 * through a helper that gives each the same template, a half turn of yaw and one patrol point at
 * its own position. Checkpoints, tools and the navigation mesh are left at the record's defaults:
 * none, none and not baked.
 */
using System.Numerics;
using Sandbox.Content.Bots;

namespace Sandbox.Content.Levels;

/// <summary>The weapons range: a rack of every weapon, unarmed bots by a barrel and its crate stack, a chain of barrels, the traps, a breakable crate and a dispenser that drops balls.</summary>
public static class WeaponsRangeLevel
{
    /// <summary>
    /// Loose boxes are placed by their centres, so the height depends on the size: a one metre
    /// crate rests at y 0.5, the one stacked on it at 1.5, and the half metre SmallBox at 0.25. The
    /// four barrels of the chain stand 2 m apart, from x 6 to x 12. The patrol trap's points are
    /// world positions, not offsets from the trap, so moving it means moving them too; here they
    /// run 5 m along x and then 2 m back along z.
    /// </summary>
    public static LevelRecipe Recipe { get; } = new("Playground", "WeaponsRange", "Weapons Range", new Guid("3f0c8a4e-5b1d-4c2a-9e7f-0a1b2c3d4e06"),
        "A rack of guns, rockets, a laser and blades; barrels that chain, crates to throw, and traps to try.",
    [
        new PlacedProp("WeaponsRack", new Vector3(2.6f, 0f, -0.35f), new Vector3(0f, 90f, 0f), Vector3.One, Kinematic: true),
        new PlacedProp("RocketStand", new Vector3(0f, 0f, 1.3f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("ExplosiveBarrel", new Vector3(-1f, 0.5f, 14f)),
        new PlacedProp("WoodenCrate", new Vector3(0.5f, 0.5f, 14f)),
        new PlacedProp("WoodenCrate", new Vector3(0.5f, 1.5f, 14f), 20f),
        new PlacedProp("SmallBox", new Vector3(-2.2f, 0.25f, 14.5f)),
        new PlacedProp("ExplosiveBarrel", new Vector3(6f, 0.5f, 12f)),
        new PlacedProp("ExplosiveBarrel", new Vector3(8f, 0.5f, 12f)),
        new PlacedProp("ExplosiveBarrel", new Vector3(10f, 0.5f, 12f)),
        new PlacedProp("ExplosiveBarrel", new Vector3(12f, 0.5f, 12f)),
        new PlacedProp("TrainingDummy", new Vector3(2.5f, 0f, 8f), 180f),
        new PlacedProp("BreakableCrate", new Vector3(-4f, 0.4f, 6f)),
        new PlacedProp("LaunchPad", new Vector3(-7f, 0.075f, 4f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("Fan", new Vector3(-7f, 0.15f, 9f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("RotatingArm", new Vector3(-8f, 0f, 15f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("Press", new Vector3(-12f, 0f, 8f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("Mill", new Vector3(-13f, 0f, 15f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("FallingPlatform", new Vector3(-12f, 1.5f, 2f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("FloatingPlatform", new Vector3(8f, 0.8f, 4f)),
        new PlacedProp("SpikeStrip", new Vector3(4f, 0f, 6f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("SawBlade", new Vector3(4f, 0f, 8f), Vector3.Zero, Vector3.One, Kinematic: true),
        new PlacedProp("BallDispenser", new Vector3(-4f, 0f, 1f), new Vector3(0f, -90f, 0f), Vector3.One, Kinematic: true),
    ],
    Bots:
    [
        StandingBot(new Vector3(-0.5f, 0f, 12.6f)),
        StandingBot(new Vector3(0.8f, 0f, 12.4f)),
        StandingBot(new Vector3(-1.9f, 0f, 12.8f)),
    ],
    PatrolTraps:
    [
        new PlacedPatrolTrap("PatrolTrap", new Vector3(6f, 0f, 8f), 0f,
            [new Vector3(6f, 0.6f, 8f), new Vector3(11f, 0.6f, 8f), new Vector3(11f, 0.6f, 6f)]),
    ]);

    // A single patrol point under its feet keeps the bot where it was put, by the barrel, instead of wandering off.
    private static PlacedBot StandingBot(Vector3 position) => new(BotTemplates.NeutralBotName, position, 180f, [position]);
}
