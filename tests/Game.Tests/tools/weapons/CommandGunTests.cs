/*
 * Checks how a command gun gives its chosen order to the bots it is aimed at. Each test builds a
 * BotWorld, gets a gun from the Gun helper and drives it by hand: orders are picked by publishing
 * a slot id on a bus, and Aim and StartShooting stand for the player's moves. Results are read
 * from the bots, from the gun's own state and from what lands on the buses. The buses are instance
 * fields, so the gun and the test body share the same ones.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Tools;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Tools;
using Sandbox.Game.Tests.Characters.Bots;
using Sandbox.Game.Tests.Services;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class CommandGunTests
{
    private readonly TestBus<ChosenCommandSubMenuSlotEvent> _chosen = new();
    private readonly TestBus<RequestBotCommandsEvent> _request = new();
    private readonly TestBus<SetBotCommandsEvent> _set = new();

    /// <summary>
    /// Ids 0 to 2 set a team and expect Wandering; ids 3 to 6 expect the Neutral team the bot
    /// started with and a different behaviour. The id is a position in the gun's command list, so
    /// reordering that list breaks these rows.
    /// </summary>
    public static TheoryData<int, TeamName?, BotBehaviourType?> Orders => new()
    {
        { 0, TeamName.Ally, BotBehaviourType.Wandering },
        { 1, TeamName.Enemy, BotBehaviourType.Wandering },
        { 2, TeamName.Neutral, BotBehaviourType.Wandering },
        { 3, TeamName.Neutral, BotBehaviourType.Follow },
        { 4, TeamName.Neutral, BotBehaviourType.Runaway },
        { 5, TeamName.Neutral, BotBehaviourType.Dancing },
        { 6, TeamName.Neutral, BotBehaviourType.Stop },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void ChosenOrder_FiredAtABot_ChangesItsTeamOrBehaviour(int id, TeamName? team, BotBehaviourType? behaviour)
    {
        using var world = new BotWorld();
        var bot = world.Bot(new Vector3(0f, 0f, 5f), TeamName.Neutral);
        var gun = Gun(world);
        _chosen.Publish(new ChosenCommandSubMenuSlotEvent { Id = id });

        // Here the aim comes before the shot; the sweep test fires first and aims afterwards, so
        // both orders are covered.
        gun.Aim(Eye(0f));
        gun.StartShooting();

        Assert.Same(bot.ModelViewRoot, gun.TargetCommandable);
        Assert.Equal(team, bot.ModelViewRoot!.AiTeam?.TeamName);
        Assert.Equal((int?)behaviour, bot.SceneObject.GetComponent<BotBehaviourControl>()!.CurrentBehaviour?.TypeId);
    }

    [Fact]
    public void FireHeld_SweepOverTwoBots_EachGetsTheOrderOnceAndTheSkyDropsTheTarget()
    {
        using var world = new BotWorld();
        var left = world.Bot(new Vector3(-2f, 0f, 5f), TeamName.Neutral);
        var right = world.Bot(new Vector3(2f, 0f, 5f), TeamName.Neutral);
        var gun = Gun(world);
        var ordered = new List<CharacterModelViewRoot>();
        // No order is chosen in this test, so the gun uses the one it starts with. That order has
        // to change a neutral bot's team, or this list would stay empty.
        world.Teams.CharacterChangedTeamEvent += ordered.Add;

        gun.StartShooting();
        gun.Aim(Eye(-2f));
        // A repeated aim at the same bot with fire still held must not order it again; otherwise
        // the list would hold three entries.
        gun.Aim(Eye(-2f));
        gun.Aim(Eye(2f));
        gun.Aim(Sky());

        Assert.Equal([left.ModelViewRoot!, right.ModelViewRoot!], ordered);
        Assert.Null(gun.TargetCommandable);
    }

    [Fact]
    public void ChosenId_OutsideTheList_IgnoredWithAWarning()
    {
        using var world = new BotWorld();
        var gun = Gun(world);
        var first = gun.ChosenCommand;

        // Count is the first index past the end and -1 the last one before the start, so both
        // edges of the range are tried and two warnings are expected.
        _chosen.Publish(new ChosenCommandSubMenuSlotEvent { Id = gun.Commands.Count });
        _chosen.Publish(new ChosenCommandSubMenuSlotEvent { Id = -1 });
        _request.Publish(new RequestBotCommandsEvent());

        Assert.Same(first, gun.ChosenCommand);
        Assert.Equal(2, world.Warnings.Count(w => w.StartsWith("command gun:", StringComparison.Ordinal)));
        Assert.Same(gun.Commands, Assert.Single(_set.Published).Commands);
    }

    [Fact]
    public void ChosenOrder_PutsItsIconOnThePanelsIconUnturned()
    {
        using var world = new BotWorld();
        var gun = Gun(world);
        var panel = CommandGunTemplate.Panel.Instantiate();
        gun.UiExtentionInstance = panel;
        var icon = panel.Transform.FindDeep("Icon")!;
        // Turned by one radian beforehand, so the identity check at the end passes only if
        // choosing an order resets the rotation.
        icon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        gun.Commands[3].Icon = new Sprite(new Texture2D(1, 1));

        _chosen.Publish(new ChosenCommandSubMenuSlotEvent { Id = 3 });

        Assert.Same(gun.Commands[3].Icon, icon.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(Quaternion.Identity, icon.LocalRotation);
    }

    private CommandGun Gun(BotWorld world)
    {
        var gun = CommandGunTemplate.Build(new SceneObject("CommandGun"));
        gun.Construct(_chosen, _request, _set, world.Teams);
        gun.OnPickedUp();
        return gun;
    }

    // Level with the bots' chests, looking along +Z.
    private static Transform Eye(float x)
    {
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(x, 1.1f, 0f);
        return eye.Transform;
    }

    private static Transform Sky()
    {
        var eye = new SceneObject("Sky");
        eye.Transform.Position = new Vector3(0f, 1.1f, 0f);
        // A turn of minus 90 degrees about X takes the +Z view direction to +Y, straight up, where
        // there is no bot to hit.
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        return eye.Transform;
    }
}
