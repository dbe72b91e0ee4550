using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Play;

/// <summary>Dying again and again in Box Yard, the way a player does it: the kill key, a fall, a rocket at one's feet.</summary>
public class DeathAndReviveTests
{
    [Theory]
    [InlineData(1f / 60f, 6)]
    [InlineData(1f / 10f, 20)]
    public void KillKeyAndFreezeWhileDead_EachReviveLooksLikeAFreshStart(float frameSeconds, int rounds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Box Yard");
        var numbers = play.ToolNumbers();

        for (var round = 1; round <= rounds; round++)
        {
            var body = play.Player.ModelViewRoot;
            play.Press(KeyCode.K);
            play.RunSeconds(1f);
            Assert.True(play.CameraOutsideBody(), $"round {round}: the camera sits inside the dead body");
            Assert.False(play.Screen.Shows("Leave car"), $"round {round}: the car HUD shows while dead");
            play.Press(KeyCode.P);
            play.Press(KeyCode.P);
            play.Until(() => play.Player.ModelViewRoot != body && play.Player.ModelViewRoot?.Health?.IsAlive == true, $"a new body after death {round}", 6f);
            play.RunSeconds(1.5f);

            Assert.False(play.Screen.Shows("Leave car"), $"round {round}: the car HUD shows on foot");
            Assert.Equal(numbers, play.ToolNumbers());
            Assert.True(play.CameraOutsideBody(), $"round {round}: the camera sits inside the body");
        }

        Assert.True(play.AllBodiesFinite);
    }
}
