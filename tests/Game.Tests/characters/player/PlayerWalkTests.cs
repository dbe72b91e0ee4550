using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Puppet;

namespace Sandbox.Game.Tests.Characters.Player;

public class PlayerWalkTests
{
    [Fact]
    public void HoldW_FromTheStart_WalksFiveMetresAheadAndStaysUpright()
    {
        using var level = new PlayedLevel();
        level.RunSeconds(1f);
        var start = level.CharacterPosition;

        level.Input.Press(KeyCode.W);
        for (var i = 0; i < 600 && Vector2.Distance(Flat(level.CharacterPosition), Flat(start)) < 5f; i++)
        {
            level.RunSeconds(1f / 60f);
        }

        level.Input.Release(KeyCode.W);
        level.RunSeconds(1f);

        var moved = Flat(level.CharacterPosition) - Flat(start);
        Assert.True(moved.Length() >= 5f, $"the body should have walked 5 m, walked {moved.Length():F2} m");
        Assert.True(moved.Y > 4.5f, $"W walks away from the camera, along +Z at the start; moved {moved}");
        Assert.Equal(PuppetBehaviourState.Puppet, level.Player.PuppetBehaviour!.state);
        var hips = level.Player.RagdollHips!.Position.Y;
        Assert.True(hips > 0.7f, $"the ragdoll's hips should stay up, at {hips:F2} m");
        Assert.Empty(level.Errors);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
