/*
 * Tests how GameParameterFactory creates the coin parameter from presets or saved data, and how
 * changes get back to the store. A DataLoader and the factory share one save channel, so a
 * snapshot save picks up the factory's current values. Initialize must run before GetParam returns
 * anything. Reload opens the same preferences file afresh, which is how the tests tell a value
 * that was stored from one that is only in memory.
 */
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Input;
using Sandbox.Engine.Storage;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Coins;

public sealed class GameParameterFactoryTests
{
    [Fact]
    public void Initialize_FirstLaunch_CoinsFromPresetAndSavedWithSnapshot()
    {
        using var runtime = new TestRuntime();
        var channel = new GameSaveChannel();
        var loader = new DataLoader(runtime.Runtime.Preferences, channel, "1.0.0");
        using var factory = Factory(loader, channel, 50);

        factory.Initialize();
        factory.GetParam(ParameterType.SoftValue)!.ChangeValue(25f, saveToFile: true);

        Assert.True(factory.Initialized);
        // The preset gives 50 and the change adds 25. ChangeValue takes a difference, not a new
        // total, and saveToFile writes it at once, without a separate save by the loader.
        Assert.Equal(75f, Reload(runtime).GetParam(ParameterType.SoftValue)!.Value);
    }

    [Fact]
    public void Initialize_SavedZeroCoins_PresetNotAppliedAgain()
    {
        using var runtime = new TestRuntime();
        // A stored zero is a real balance. If it were treated as "no value", a player who had
        // spent everything would receive the 50 preset coins at each launch.
        runtime.Runtime.Preferences.SetString(DataLoader.SnapshotKey, """{"GameParamData":{"GameParams":[{"_type":1,"_value":0}]}}""");
        var channel = new GameSaveChannel();
        using var factory = Factory(new DataLoader(runtime.Runtime.Preferences, channel, "1.0.0"), channel, 50);

        factory.Initialize();

        Assert.Equal(0f, factory.GetParam(ParameterType.SoftValue)!.Value);
    }

    [Fact]
    public void ChangeValue_WithoutSave_ReachesStoreAtNextSnapshotSave()
    {
        using var runtime = new TestRuntime();
        var channel = new GameSaveChannel();
        var loader = new DataLoader(runtime.Runtime.Preferences, channel, "1.0.0");
        using var factory = Factory(loader, channel, 10);
        factory.Initialize();
        // Stores the starting 10, so that the later reload has a saved value to find and does not
        // fall back to its own preset.
        loader.Save(true);
        var coins = factory.GetParam(ParameterType.SoftValue)!;
        var changes = 0;
        coins.OnValueChange += () => changes++;

        coins.ChangeValue(-15);
        // Read between the change and the save: memory already holds 10 - 15 = -5 while the store
        // still has 10. The balance is not clamped at zero.
        var beforeSave = Reload(runtime).GetParam(ParameterType.SoftValue)!.Value;
        loader.Save(true);

        Assert.Equal(1, changes);
        Assert.Equal(10f, beforeSave);
        Assert.Equal(-5f, Reload(runtime).GetParam(ParameterType.SoftValue)!.Value);
    }

    [Fact]
    public void Initialize_DuplicatePreset_RefusedWithError()
    {
        using var runtime = new TestRuntime();
        var channel = new GameSaveChannel();
        using var factory = new GameParameterFactory(
            new DataLoader(runtime.Runtime.Preferences, channel, "1.0.0"),
            channel,
            [new ParameterPreset { Type = ParameterType.SoftValue, Value = 1 }, new ParameterPreset { Type = ParameterType.SoftValue, Value = 2 }]);

        factory.Initialize();

        // The first preset wins, and the second is reported without aborting Initialize.
        Assert.Equal(1f, factory.GetParam(ParameterType.SoftValue)!.Value);
        Assert.Equal(["Sandbox.Frame.Coins.GameParameter type of SoftValue already created"], runtime.Errors);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 13f)]
    public void SKey_HeldOverFrames_AddsThreeOnceOnlyWithDeveloperSetting(bool developer, float expected)
    {
        using var runtime = new TestRuntime();
        var keys = ScriptedInputSource.Install(runtime.Runtime);
        var channel = new GameSaveChannel();
        using var factory = new GameParameterFactory(
            new DataLoader(runtime.Runtime.Preferences, channel, "1.0.0"), channel, [new ParameterPreset { Type = ParameterType.SoftValue, Value = 10 }], developer);
        factory.Initialize();

        // The key stays down over three frames but must count once: 10 + 3 = 13, where adding on
        // each frame would give 19. Without the developer setting the amount stays at 10.
        keys.Press(KeyCode.S);
        runtime.RunFrames(3);

        Assert.Equal(expected, factory.GetParam(ParameterType.SoftValue)!.Value);
    }

    /// <summary>
    /// Rounding goes towards positive infinity, not away from zero, so -2.5 shows as -2. A whole
    /// number stays as it is.
    /// </summary>
    [Theory]
    [InlineData(2.1f, 3)]
    [InlineData(2f, 2)]
    [InlineData(-2.5f, -2)]
    public void ValueInt_RoundsUp(float value, int shown)
    {
        var coins = new GameParameter(ParameterType.SoftValue, value, null);

        Assert.Equal(shown, coins.ValueInt);
    }

    [Fact]
    public void GetParam_BeforeInitialize_Nothing()
    {
        using var runtime = new TestRuntime();
        var channel = new GameSaveChannel();
        using var factory = Factory(new DataLoader(runtime.Runtime.Preferences, channel, "1.0.0"), channel, 5);

        Assert.Null(factory.GetParam(ParameterType.SoftValue));
    }

    private static GameParameterFactory Factory(DataLoader loader, IGameSaveChannel channel, float coins) =>
        new(loader, channel, [new ParameterPreset { Type = ParameterType.SoftValue, Value = coins }]);

    /// <summary>
    /// Reads the stored state as a new launch would, with its own channel and a new Preferences on
    /// the same file. The preset of 1000 differs from the amounts the tests expect, so a value that
    /// was never saved shows up as 1000.
    /// </summary>
    private static GameParameterFactory Reload(TestRuntime runtime)
    {
        var channel = new GameSaveChannel();
        var factory = Factory(new DataLoader(new Preferences(runtime.Runtime.Preferences.FilePath), channel, "1.0.0"), channel, 1000);
        factory.Initialize();
        return factory;
    }
}
