using System.Numerics;
using Sandbox.Content.Weapons;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Play;

/// <summary>A tool taken over the limit of free tools: the oldest one drops into the level, where it can be taken again, and the panel shows the new one.</summary>
public sealed class ToolLimitPlayTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void AToolOverTheLimitDropsTheOldestIntoTheLevel(float frameSeconds)
    {
        using var play = new PlayThrough(frameSeconds);
        play.EnterLevel("Weapons Range");
        var rack = play.Find<WeaponsRack>().Laid;
        var limit = play.Inventory().FreeToolsLimit;
        foreach (var weapon in rack.Where(t => t is UniversalFirearm))
        {
            if (play.Inventory().FreeTools.Count == limit)
            {
                var oldest = play.Inventory().FreeTools[0];
                play.Take(weapon, InFrontOf(weapon));
                ExpectDroppedIntoTheLevel(play, oldest, weapon);

                // Back into the hands from where it fell; the next oldest makes room for it.
                var next = play.Inventory().FreeTools[0];
                play.Take(oldest, play.CharacterPosition);
                ExpectDroppedIntoTheLevel(play, next, oldest);
                return;
            }

            play.Take(weapon, InFrontOf(weapon));
        }

        Assert.Fail($"the rack's firearms never filled the {limit} free tools");
    }

    // The panel lists the held tools 1..n with the new one selected last; the dropped one lies near the player, pickable, on solid ground.
    private static void ExpectDroppedIntoTheLevel(PlayThrough play, ToolProp dropped, ToolProp taken)
    {
        var inventory = play.Inventory();
        Assert.DoesNotContain(dropped, inventory.ToolsInInventory);
        Assert.Same(taken, inventory.ToolsInInventory[^1]);
        var slots = play.PanelSlots();
        Assert.Equal(Enumerable.Range(1, inventory.ToolsInInventory.Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), slots.Select(s => s.Number));
        Assert.True(slots[^1].Selected, "the new tool's slot is the selected one");
        Assert.Same(taken.Data.ToolbarIcon, slots[^1].Icon);

        play.RunSeconds(1.5f);
        Assert.True(dropped.SceneObject.ActiveInHierarchy && dropped.IsPickable, $"the {dropped.Data.Name} lies in the level to be taken again");
        var offset = dropped.Transform.Position - play.CharacterPosition;
        Assert.True(new Vector2(offset.X, offset.Z).Length() < 2f && dropped.Transform.Position.Y > -0.05f,
            $"the {dropped.Data.Name} lies by the player ({play.CharacterPosition}), at {dropped.Transform.Position}");
    }

    private static Vector3 InFrontOf(ToolProp weapon) => weapon.Transform.Position - new Vector3(0.9f, weapon.Transform.Position.Y, 0f);
}
