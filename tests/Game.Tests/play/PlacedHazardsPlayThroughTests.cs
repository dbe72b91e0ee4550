using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Play;

/// <summary>Hazards chosen in the catalogue and put down with the placing gun on open ground, where nothing holds them but their own weight.</summary>
public sealed class PlacedHazardsPlayThroughTests
{
    [Theory]
    [InlineData("Fan")]
    [InlineData("RotatingArm")]
    [InlineData("TurningArm")]
    [InlineData("Press")]
    [InlineData("MovingPlatform")]
    [InlineData("Lava")]
    [InlineData("Embers")]
    public void AHazardPlacedOnOpenGround_StaysStandingWhereItWasPut(string hazard)
    {
        using var play = new PlayThrough(1f / 30f);
        play.EnterLevel("Box Yard");
        play.Turn(180f);
        OpenHazardsTab(play);
        ScrollToSlot(play, hazard);
        play.Click(hazard);
        play.RunSeconds(0.3f);
        var items = play.SceneContainer.Resolve<SaveSystem>().Items;
        var before = items.Values.Where(i => !i.IsDestroyed).ToHashSet();

        play.Press(KeyCode.F);
        play.Until(() => items.Values.Any(i => !i.IsDestroyed && !before.Contains(i)), $"the {hazard} placed", 2f);
        var placed = items.Values.First(i => !i.IsDestroyed && !before.Contains(i));
        var at = placed.Transform.Position;
        play.RunSeconds(4f);

        var moved = Vector3.Distance(at, placed.Transform.Position);
        var up = Vector3.Transform(Vector3.UnitY, placed.Transform.Rotation).Y;
        Assert.True(moved < 0.5f, $"the placed {hazard} went {moved:0.00} m from where it was put");
        Assert.True(up > 0.95f, $"the placed {hazard} fell over (its up axis points {up:0.00} up)");
        Assert.True(play.AllBodiesFinite);
    }

    // The category tabs run past the panel's edge; a player drags them sideways until the last one shows.
    private static void OpenHazardsTab(PlayThrough play)
    {
        play.Until(() => play.Screen.Shows("Balls"), "the catalogue with its tabs", 3f);
        for (var drag = 0; drag < 6 && !play.Screen.IsReachable("Hazards"); drag++)
        {
            var from = play.Screen.CentreOf("Balls");
            play.Drag(from, from - new Vector2(150f, 0f), steps: 10);
            play.RunSeconds(0.5f);
        }

        play.Click("Hazards");
        play.RunSeconds(0.5f);
    }

    // Slots further down the grid come up under a drag.
    private static void ScrollToSlot(PlayThrough play, string name)
    {
        for (var drag = 0; drag < 6 && !play.Screen.IsReachable(name); drag++)
        {
            var from = play.Screen.CentreOf("Hazards") - new Vector2(0f, 300f);
            play.Drag(from, from + new Vector2(0f, 150f), steps: 10);
            play.RunSeconds(0.5f);
        }
    }
}
