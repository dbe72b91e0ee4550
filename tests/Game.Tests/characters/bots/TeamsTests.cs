/*
 * Checks who counts as an enemy and how bodies join and leave teams. Bots come from BotWorld,
 * which puts them on the level's teams either through AddMemberToTeam or through the team set on
 * the template's slot. The search takes a slot and a range and returns a slot, while membership is
 * kept on the body, so the tests move between the two through ModelViewRoot.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;

namespace Sandbox.Game.Tests.Characters.Bots;

public class TeamsTests
{
    /// <summary>
    /// Hostility exists between Ally and Enemy, in both directions. Neutral neither seeks nor is
    /// sought, and nobody targets their own team.
    /// </summary>
    [Theory]
    [InlineData(TeamName.Ally, TeamName.Enemy, true)]
    [InlineData(TeamName.Enemy, TeamName.Ally, true)]
    [InlineData(TeamName.Ally, TeamName.Ally, false)]
    [InlineData(TeamName.Enemy, TeamName.Enemy, false)]
    [InlineData(TeamName.Neutral, TeamName.Enemy, false)]
    [InlineData(TeamName.Ally, TeamName.Neutral, false)]
    [InlineData(TeamName.Neutral, TeamName.Neutral, false)]
    public void FindClosestEnemy_TeamMatrix_FindsOnlyHostileTeams(TeamName seeker, TeamName other, bool found)
    {
        using var world = new BotWorld();
        var bot = world.Bot(Vector3.Zero, seeker);
        var target = world.Bot(new Vector3(4f, 0f, 0f), other);

        var enemy = BotEnemySearch.FindClosestEnemy(bot, 15f);

        Assert.Equal(found ? target : null, enemy);
    }

    [Fact]
    public void FindClosestEnemy_DeadNearOrFarOrTeamless_SkipsThemAndPicksTheNearestLiving()
    {
        using var world = new BotWorld();
        var bot = world.Bot(Vector3.Zero, TeamName.Ally);
        // Every other bot is a decoy for the one at distance 5: a dead enemy at 2, a teamless bot
        // at 3, a living enemy at 8, and one at 30, beyond the search range of 15.
        var dead = world.Bot(new Vector3(2f, 0f, 0f), TeamName.Enemy);
        var near = world.Bot(new Vector3(0f, 0f, 5f), TeamName.Enemy);
        world.Bot(new Vector3(0f, 0f, -8f), TeamName.Enemy);
        world.Bot(new Vector3(-3f, 0f, 0f));
        world.Bot(new Vector3(30f, 0f, 0f), TeamName.Enemy);

        var corpse = dead.ModelViewRoot!;
        corpse.Kill();
        var enemy = BotEnemySearch.FindClosestEnemy(bot, 15f);

        Assert.Equal(near, enemy);
        // A corpse still knows its team through AiTeam but is gone from that team's member list.
        Assert.Same(world.Teams.GetTeam(TeamName.Enemy), corpse.AiTeam);
        Assert.DoesNotContain(corpse, world.Teams.GetTeam(TeamName.Enemy)!.Members);
    }

    [Fact]
    public void AddMemberToTeam_ChangeAndRejoin_LeavesOldTeamAndJoinsOnce()
    {
        using var world = new BotWorld();
        var body = world.Bot(Vector3.Zero, TeamName.Ally).ModelViewRoot!;
        var changed = new List<CharacterModelViewRoot>();
        // Subscribed after the Ally join, so the expected count of 2 covers just the two Enemy
        // calls below.
        world.Teams.CharacterChangedTeamEvent += changed.Add;

        world.Teams.AddMemberToTeam(TeamName.Enemy, body);
        var team = world.Teams.AddMemberToTeam(TeamName.Enemy, body);

        var health = body.CharacterViewRoot!.SceneObject.GetComponent<BotHealth>()!;
        Assert.Equal(health.TeamColours[TeamName.Enemy], health.Canvas!.HealthbarFill!.Color);
        Assert.Empty(world.Teams.GetTeam(TeamName.Ally)!.Members);
        Assert.Equal([body], team.Members);
        Assert.Same(team, body.AiTeam);
        Assert.Equal(2, changed.Count);
    }

    [Fact]
    public void Spawn_SlotTeam_BodyJoinsTheSlotsTeam()
    {
        using var world = new BotWorld();

        // This overload never calls AddMemberToTeam, so the team has to come from the slot itself
        // when the body spawns.
        var slot = world.Bot(Vector3.Zero, Sandbox.Content.Bots.BotTemplates.EnemyBot);

        Assert.Equal(TeamName.Enemy, slot.ModelViewRoot!.AiTeam!.TeamName);
    }
}
