/*
 * Plays the bot arena level as a whole and checks its teams, patrols, command gun and boss. Each
 * test loads the level through PlayedLevel, lets game time pass with RunSeconds and then inspects
 * the live scene. Bots finds the bots in the loaded scenes, and Lit lists which command slots are
 * switched on.
 */
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Levels;
using Sandbox.Engine.Core;
using Sandbox.Engine.Navigation;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Items.Save;
using Sandbox.Tools.Hud;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Characters.Bots;

public class BotArenaTests
{
    [Fact]
    public void BotArena_Loaded_BakedMeshTwoTeamsPatrolRoutesCommandGunAndBoss()
    {
        using var level = new PlayedLevel(BotArenaLevel.Title);
        level.RunSeconds(1f);
        var bots = Bots().ToList();
        var patrolling = bots.Where(b => b.GetComponent<BotBehaviourControl>()!.CurrentBehaviour is BotPatrolBehaviour).ToList();
        var teams = level.SceneContainer.Resolve<LevelSessionData>();

        var records = level.SceneContainer.Resolve<SaveSystem>().GetSavedItemListXML(SceneObject.Find("Location")!).SaveDatas;

        Assert.NotEmpty(NavigationSystem.Current.Meshes);
        // The player is a member of the Ally team too, so one is taken off to count the bots.
        Assert.Equal(3, teams.GetTeam(TeamName.Ally)!.Members.Count - 1);
        Assert.Equal(3, teams.GetTeam(TeamName.Enemy)!.Members.Count);
        Assert.Equal(2, patrolling.Count);
        Assert.All(patrolling, b => Assert.Equal(3, b.GetComponent<BotPatrolBehaviour>()!.PatrolPoints.Count));
        // The saved records must carry the routes as well: two bots with three points each, as in
        // the live scene.
        Assert.Equal(2, records.OfType<BotSaveData>().Count(r => r.PatrolPointsGuids.Count == 3));
        Assert.NotNull(SceneObject.FindObjectOfType<CommandGun>());
        Assert.NotNull(SceneObject.FindObjectOfType<BotBoss>()!.BossViewRoot);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void BotArena_TwoArmedTeams_ShootEachOther()
    {
        using var level = new PlayedLevel(BotArenaLevel.Title);
        var bodies = Bots().Select(b => b.GetComponent<CharacterViewRoot>()!.ModelViewRoot!).ToList();
        // Counted before the fight starts, because a bot that dies drops its tools.
        var armed = bodies.Count(b => b.CharacterInventory!.CurrentTool is Sandbox.Tools.Weapons.UniversalFirearm);

        level.RunSeconds(12f);

        Assert.Equal(bodies.Count, armed);
        // Who falls first is down to spread and ragdolls; that the teams hit each other is not.
        Assert.Contains(bodies, b => b.Health!.HealthCurrent < b.Health.HealthMax);
    }

    [Fact]
    public void CommandGun_PickedUpByThePlayer_SubMenuShowsEveryOrderWithTheFirstLitAndAClickChoosesAnother()
    {
        using var level = new PlayedLevel(BotArenaLevel.Title);
        var gun = SceneObject.FindObjectOfType<CommandGun>()!;

        level.Player.ModelViewRoot!.CharacterInventory!.PickUpTool(gun, ToolConstraint.Free, true, true);
        level.RunSeconds(0.2f);
        var menu = SceneObject.FindObjectOfType<CharacterCommandGunSubMenu>()!;
        // Read before the click below, which moves the light from slot 0 to slot 5.
        var lit = Lit(menu);
        menu.ActiveSlots[5].RequestToggle();

        Assert.Equal(gun.Commands.Count, menu.ActiveSlots.Count);
        Assert.Equal([0], lit);
        Assert.Equal([5], Lit(menu));
        Assert.Same(gun.Commands[5], gun.ChosenCommand);
    }

    [Fact]
    public void Boss_ReleasedAndKilled_CompletesTheLevelOnceThreeSecondsLater()
    {
        using var level = new PlayedLevel(BotArenaLevel.Title);
        level.RunSeconds(0.5f);
        var boss = SceneObject.FindObjectOfType<BotBoss>()!;
        var completions = 0;
        // The completion is seen only through its log line, so the text has to match the logged
        // message letter for letter.
        void Count(LogLevel l, string m) => completions += m == "Show complete elvel ui" ? 1 : 0;
        Log.MessageLogged += Count;
        try
        {
            boss.ReleaseBoss();
            var body = boss.BossViewRoot!.ModelViewRoot!;
            // Read before the kill, to show that releasing the boss already put it on the Enemy
            // team.
            var released = body.AiTeam!.TeamName;
            body.Kill();
            // After 2.5 s the three seconds are not yet up. Another 3 s make 5.5, which passes the
            // due moment and leaves time for a second completion to show.
            level.RunSeconds(2.5f);
            var early = completions;
            level.RunSeconds(3f);

            Assert.Equal(TeamName.Enemy, released);
            Assert.Equal(0, early);
            Assert.Equal(1, completions);
        }
        finally
        {
            // The log event is static and outlives the test, so the handler must come off even
            // when an assertion fails.
            Log.MessageLogged -= Count;
        }
    }

    private static List<int> Lit(CharacterCommandGunSubMenu menu) => [.. menu.ActiveSlots.Where(s => s.State).Select(s => s.Id)];

    /// <summary>
    /// Searches inactive objects too, so a bot that is switched off is still counted.
    /// </summary>
    private static IEnumerable<SceneObject> Bots() =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootObjects()).SelectMany(o => o.SelfAndDescendants(includeInactive: true))
            .Where(o => o.GetComponent<BotItemInstance>() != null);
}
