using System.Numerics;
using Sandbox.Items.Save;

namespace Sandbox.Content.Levels;

/// <summary>A walled yard with a concrete wall to crash the sedan into, and the pickup with a trailer to tow.</summary>
public static class CrashYardLevel
{
    // The yard's walls stand just inside the floor's edge, so no car can drive off into the void.
    private const float FenceLine = 29.5f;
    private const float FenceStep = 7.5f;

    public static LevelRecipe Recipe { get; } = new("Playground", "CrashYard", "Crash Yard", new Guid("3f0c8a4e-5b1d-4c2a-9e7f-0a1b2c3d4e05"),
        "Drive the sedan into the wall and watch it crumple; couple the trailer to the pickup with T.",
        [
            new PlacedProp("CrashWall", new Vector3(0f, 0f, 26f), Vector3.Zero, Vector3.One, Kinematic: true),
            new PlacedProp("Sedan", new Vector3(0f, 0.3f, -24f)),
            new PlacedProp("Pickup", new Vector3(-9f, 0.4f, -18f)),
            new PlacedProp("Trailer", new Vector3(-9f, 0.05f, -23.45f)),
            .. Fence(),
        ],
        [
            new PlacedCheckpoint(CheckpointType.Start, new Vector3(-3f, 0f, -23f)),
        ]);

    private static IEnumerable<PlacedProp> Fence()
    {
        for (var i = 0; i < 8; i++)
        {
            var along = -FenceLine + 3.25f + (i * FenceStep);
            yield return new PlacedProp("CrashWall", new Vector3(along, 0f, FenceLine), Vector3.Zero, Vector3.One, Kinematic: true);
            yield return new PlacedProp("CrashWall", new Vector3(along, 0f, -FenceLine), Vector3.Zero, Vector3.One, Kinematic: true);
            yield return new PlacedProp("CrashWall", new Vector3(FenceLine, 0f, along), new Vector3(0f, 90f, 0f), Vector3.One, Kinematic: true);
            yield return new PlacedProp("CrashWall", new Vector3(-FenceLine, 0f, along), new Vector3(0f, 90f, 0f), Vector3.One, Kinematic: true);
        }
    }
}
