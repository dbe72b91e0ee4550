using System.Numerics;
using Sandbox.Engine.Input;

namespace Sandbox.Game.Tests.Play;

/// <summary>Standing still where a level starts: the body and the tool it starts with in hand stay as they were.</summary>
public class StartCheckpointPlayThroughTests
{
    // The yard's start lies well away from the world's origin, where every new body is first built; a revived body is built there too.
    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 10f, false)]
    [InlineData(1f / 60f, true)]
    [InlineData(1f / 10f, true)]
    public void StandingIdleAtTheStart_BodyStaysUpAndUnhurt_TheToolStaysInTheHand(float frameSeconds, bool revived)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Crash Yard");
        if (revived)
        {
            var first = play.Player.ModelViewRoot;
            play.Press(KeyCode.K);
            play.Until(() => play.Player.ModelViewRoot != first && play.Player.ModelViewRoot?.Health?.IsAlive == true, "a new body after the death", 8f);
        }

        var body = play.Player.ModelViewRoot!;
        var tool = body.CharacterInventory!.CurrentTool ?? throw new InvalidOperationException("the player stands at the start with no tool in hand");
        var hand = body.Marionex!.propMuscles.Single(h => h.CurrentProp == tool.PropPuppet);
        var start = play.CharacterPosition;
        var farthestTool = 0f;
        var farthestPart = 0f;

        for (var frame = 0; frame < (int)MathF.Ceiling(15f / frameSeconds); frame++)
        {
            play.RunFrames(1);
            if (play.Player.ModelViewRoot != body)
            {
                break;
            }

            farthestTool = MathF.Max(farthestTool, Vector3.Distance(tool.Transform.Position, hand.Transform.TransformPoint(hand.gripOffset)));
            farthestPart = MathF.Max(farthestPart, body.Marionex.Muscles.Max(m => Vector3.Distance(m.Transform.Position, start)));
        }

        Assert.True(farthestTool < 0.3f, $"the held tool came {farthestTool:F1} m from the hand");
        Assert.True(farthestPart < 2.5f, $"a body part came {farthestPart:F1} m from where the player stood");
        Assert.Same(body, play.Player.ModelViewRoot);
        Assert.True(play.Screen.Shows("100/100"), $"the idle player lost health; the screen shows: {string.Join(" | ", play.Screen.Texts)}");
        Assert.True(play.AllBodiesFinite);
    }
}
