using System.Numerics;
using Sandbox.Items.Save;

namespace Sandbox.Content.Levels;

/// <summary>A run down the yard past two checkpoints: a lava river to jump, a hump of two ramps over a lava field, a press over the only lane through a lava field, and an open stretch to the finish behind a strip of embers.</summary>
/// <remarks>The course runs along +z. Every lava field spans the floor, so each obstacle has to be crossed, not walked round; a fall into lava brings the player back at the last checkpoint.</remarks>
public static class CheckpointRunLevel
{
    public static readonly Vector3 Start = new(0f, 0f, -24f);
    public static readonly Vector3 FirstCheckpoint = new(0f, 0f, -15f);
    public static readonly Vector3 SecondCheckpoint = new(0f, 0f, 1f);
    public static readonly Vector3 Finish = new(0f, 0f, 27f);

    /// <summary>The river jumped on foot: its near and far edges along z.</summary>
    public static readonly (float Near, float Far) River = (-19.6f, -18.4f);

    /// <summary>Where the two ramps of the hump meet at their high ends, along z.</summary>
    public const float HumpTop = -8f;

    /// <summary>Length of one ramp along z.</summary>
    public const float RampLength = 2.8f;

    /// <summary>The lane through the lava field under the press: its ends along z and its half width.</summary>
    public static readonly (float Near, float Far, float HalfWidth) Lane = (5f, 9f, 1.2f);

    public static readonly Vector3 Press = new(0f, 0f, 7f);

    /// <summary>The strip of embers before the finish, jumped or run through at a cost: its near and far edges along z.</summary>
    public static readonly (float Near, float Far) Embers = (21f, 22.2f);

    private const float FloorHalf = 30f;

    private const float RampHalfWidth = 1f;

    public static LevelRecipe Recipe { get; } = new("Playground", "CheckpointRun", "Checkpoint Run", new Guid("3f0c8a4e-5b1d-4c2a-9e7f-0a1b2c3d4e03"),
        "Jump the lava, climb the hump, time the press, mind the embers, reach the finish. A fall brings you back at the last checkpoint.",
        [
            new PlacedProp("WoodenCrate", new Vector3(-3f, 0.5f, -22f)),
            new PlacedProp("WoodenCrate", new Vector3(3.5f, 0.5f, -21f), 30f),

            // Start to the first checkpoint: a river narrow enough to jump.
            Lava(-FloorHalf, FloorHalf, River.Near, River.Far),

            // Over a lava field by the only way across: a ramp up and a ramp down, back to back.
            new PlacedProp("Barrel", new Vector3(-4f, 0.55f, -12f)),
            new PlacedProp("Ramp", new Vector3(0f, 0f, HumpTop - RampLength / 2f), Vector3.Zero, Vector3.One, Kinematic: true),
            new PlacedProp("Ramp", new Vector3(0f, 0f, HumpTop + RampLength / 2f), new Vector3(0f, 180f, 0f), Vector3.One, Kinematic: true),
            Lava(-FloorHalf, -RampHalfWidth - 0.1f, HumpTop - RampLength + 0.4f, HumpTop + RampLength - 0.4f),
            Lava(RampHalfWidth + 0.1f, FloorHalf, HumpTop - RampLength + 0.4f, HumpTop + RampLength - 0.4f),

            // After the second checkpoint: one lane through a lava field, under a press.
            Lava(-FloorHalf, -Lane.HalfWidth, Lane.Near, Lane.Far),
            Lava(Lane.HalfWidth, FloorHalf, Lane.Near, Lane.Far),
            new PlacedProp("Press", Press, Vector3.Zero, Vector3.One, Kinematic: true),

            // z 11 to 24 stays open for moving pieces between the press and the finish: beside the lane, a platform riding
            // along it and an arm sweeping round its post.
            new PlacedProp("MovingPlatform", new Vector3(-5f, 0f, 12f), Vector3.Zero, Vector3.One, Kinematic: true),
            new PlacedProp("TurningArm", new Vector3(5f, 0f, 17f), Vector3.Zero, Vector3.One, Kinematic: true),
            new PlacedProp("BigCrate", new Vector3(4f, 0.8f, 25f), -15f),

            // Across the way to the finish: embers that burn rather than kill.
            new PlacedProp("Embers", new Vector3(0f, 0f, (Embers.Near + Embers.Far) / 2f), Vector3.Zero, new Vector3(2f * FloorHalf, 1f, Embers.Far - Embers.Near), Kinematic: true),
        ],
        [
            new PlacedCheckpoint(CheckpointType.Start, Start),
            new PlacedCheckpoint(CheckpointType.Checkpoint, FirstCheckpoint),
            new PlacedCheckpoint(CheckpointType.Checkpoint, SecondCheckpoint),
            new PlacedCheckpoint(CheckpointType.Finsh, Finish),
        ],
        IsSandbox: false);

    // A lava plate over the floor between two x and two z; the template is one metre square.
    private static PlacedProp Lava(float minX, float maxX, float minZ, float maxZ) =>
        new("Lava", new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f), Vector3.Zero, new Vector3(maxX - minX, 1f, maxZ - minZ), Kinematic: true);
}
