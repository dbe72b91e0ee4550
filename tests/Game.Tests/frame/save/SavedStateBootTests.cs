/*
 * Boots the whole game and checks that both stores reach the disk: the snapshot in preferences
 * through an explicit save, and the game data file through quitting.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Save;
using Sandbox.Game.Tests.Frame;

namespace Sandbox.Game.Tests.Frame.Save;

public class SavedStateBootTests
{
    [Fact]
    public void FirstBoot_SavesCoinsInTheSnapshot_AndQuitWritesTheGameDataFile()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();
        var coins = game.Container.Resolve<GameParameterFactory>().GetParam(ParameterType.SoftValue)!;
        coins.AddValue(5);
        game.Container.Resolve<DataLoader>().Save(forceSave: true);

        // Reloading before Quit ties the snapshot checks to what was on disk by then, not to
        // anything written while quitting.
        var reloaded = new DataLoader(new Engine.Storage.Preferences(Application.Preferences.FilePath), new GameSaveChannel());
        EngineRuntime.Current.Quit();

        Assert.False(reloaded.Snapshot.PlayerData.FirstEntry);
        Assert.Contains(reloaded.Snapshot.GameParamData.GameParams!, p => p.Type == ParameterType.SoftValue && p.Value == coins.Value);
        Assert.True(File.Exists(GameDataConstants.SavePath(Application.PersistentDataPath)));
    }
}
