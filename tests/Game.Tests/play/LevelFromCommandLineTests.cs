/*
 * Boots straight into a level by name, skipping the menu, and checks that the load leaves the same
 * traces as a chosen level: its title in the analytics, no missing-lighting warning and a working
 * restart. The warnings list is filled by a log handler throughout the run.
 */
using Sandbox.Engine.Core;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Play;

/// <summary>`--level NAME` enters a level the way its card and Play button do, so everything after the load behaves alike.</summary>
public class LevelFromCommandLineTests
{
    [Theory]
    [InlineData("Checkpoint Run")]
    [InlineData("BoxYard")]
    public void LevelNamedAtStart_EnteredAsIfChosen_LoadReportedByNameAndRestartWorks(string name)
    {
        var warnings = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }

        // Attached before the boot so that warnings during loading are caught too, and removed in
        // the finally block, since otherwise it would go on listening after this test.
        Log.MessageLogged += OnLogged;
        try
        {
            using var play = new PlayThrough(afterBoot: game => LevelOnStart.Request(game.Scenes, name, game.Container.Resolve<LoadSaveLocationService>()), waitInMenu: false);
            play.WaitForPlayer(name);
            // The request may say BoxYard, without the space, so the analytics are compared with
            // the title of the loaded location instead.
            var title = play.Game.Container.Resolve<LocationInfo>().OfflineItemData?.Title;

            Assert.False(string.IsNullOrEmpty(title));
            Assert.Contains(play.Game.Analytics, e => e.Name == "load_location_complete" && e.Data != null && Equals(e.Data.GetValueOrDefault("location_name"), title));
            Assert.Contains(play.Game.Analytics, e => e.Name == "location_playtime" && e.Data != null && Equals(e.Data.GetValueOrDefault("location_name"), title));
            Assert.DoesNotContain(warnings, w => w.StartsWith(LocationLightingManager.MissingLightingWarning, StringComparison.Ordinal));

            play.Click("Restart");
            play.Until(() => play.Screen.IsReachable("Cancel"), "the restart question", 3f);
            var before = play.Player.ModelViewRoot;
            // With the question open, this second click on Restart confirms it.
            play.Click("Restart");
            // TryFind copes with the view root being absent while the level reloads.
            play.Until(() => play.TryFind<Sandbox.Characters.Player.PlayerViewRoot>()?.ModelViewRoot is { } body && body != before, "the restarted level's new body", 30f);
            Assert.DoesNotContain("there is no level to restart", warnings);
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }
    }
}
