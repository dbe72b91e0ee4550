using System.Numerics;
using Sandbox.Content.Levels;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Characters.Player;

/// <summary>A test level on open floor: a start, a checkpoint 10 m ahead and a finish at 24 m, with a few props off the line between them.</summary>
internal static class FlatRunLevel
{
    public const string Title = "Flat Run";

    public static LevelRecipe Recipe { get; } = new("Playground", "FlatRun", Title, new Guid("3f0c8a4e-5b1d-4c2a-9e7f-0a1b2c3d4ef1"), "Start, checkpoint and finish in a line.",
        [
            new PlacedProp("WoodenCrate", new Vector3(-2f, 0.5f, 6f)),
            new PlacedProp("WoodenCrate", new Vector3(2.5f, 0.5f, 9f), 30f),
            new PlacedProp("Ramp", new Vector3(-4f, 0f, 14f), new Vector3(0f, 180f, 0f), Vector3.One, Kinematic: true),
            new PlacedProp("Barrel", new Vector3(-3f, 0.55f, 17f)),
            new PlacedProp("BigCrate", new Vector3(4f, 0.8f, 20f), -15f),
        ],
        [
            new PlacedCheckpoint(CheckpointType.Start, new Vector3(0f, 0f, 0f)),
            new PlacedCheckpoint(CheckpointType.Checkpoint, new Vector3(0f, 0f, 10f)),
            new PlacedCheckpoint(CheckpointType.Finsh, new Vector3(0f, 0f, 24f)),
        ],
        IsSandbox: false);
}
