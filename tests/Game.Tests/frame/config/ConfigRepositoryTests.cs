/*
 * Tests ConfigRepository, which reads an index file, loads each listed config by its type name and
 * hands configs out by type. One test loads the folder shipped with the build, so it also guards
 * the real data; others write a small folder of their own or pass configs straight to the
 * constructor. A bad entry is expected to cost only itself: it is logged and left out while the
 * rest still load. The last test covers the platform flags of a graphics preset.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Config;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Config;

public sealed class ConfigRepositoryTests
{
    [Fact]
    public void Load_ShippedConfigFolder_ReadsEveryListedConfigWithoutErrors()
    {
        using var runtime = new TestRuntime();

        var repository = ConfigRepository.Load(Path.Combine(AppContext.BaseDirectory, "assets", "config"));

        // The comparison includes order, so adding, removing or moving an entry in the shipped
        // index means updating this list too.
        Assert.Equal(
            ["GameParametersConfig", "CarAiConfig", "DefaultSectionsOrderConfig", "LightingSkyboxDataBase", "OnlineVersionConfig", "StaticLevelsConfig", "ServerConfig", "APIConfig",
             "AdsConfig", "NotificationsDataBase", "DailyNotificationsFireTimeDataBase", "ReachabilityConfig", "AvailableSettingsConfig",
             "ShopConfig", "CardSprites", "CardRarityConfig", "DailyRewardsDatabase", "DailyRewardsConfig", "DailyRewardsImagesDatabase"],
            repository.Configs.Select(c => c.GetType().Name));
        Assert.Empty(runtime.Errors);
        var coins = Assert.Single(repository.GetConfig<GameParametersConfig>()!.StartParams);
        Assert.Equal(ParameterType.SoftValue, coins.Type);
        // Guards against shipping with the developer coin shortcut switched on.
        Assert.False(repository.GetConfig<GameParametersConfig>()!.DeveloperCoinShortcut);
        Assert.Equal("day", repository.GetConfig<LightingSkyboxDataBase>()!.Dict2["SkyDay"]);
    }

    [Fact]
    public void GetConfig_TwoOfOneType_ReturnsFirstListed()
    {
        // The wanted config sits between one of another type and a second of its own, so both the
        // type match and the choice of the first are tested.
        var first = new OnlineVersionConfig();
        var repository = new ConfigRepository([new CarAiConfig(), first, new OnlineVersionConfig()]);

        Assert.Same(first, repository.GetConfig<OnlineVersionConfig>());
    }

    [Fact]
    public void GetConfig_NoneOfType_NullWithWarning()
    {
        var warnings = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }

        // No test runtime is used here, so warnings are collected straight from the log event, and
        // the handler is removed again before the asserts.
        Log.MessageLogged += OnLogged;
        var found = new ConfigRepository([]).GetConfig<StaticLevelsConfig>();
        Log.MessageLogged -= OnLogged;

        Assert.Null(found);
        Assert.Contains("Config of type StaticLevelsConfig not found.", warnings);
    }

    /// <summary>
    /// Each row breaks one thing: the kind, the location, the JSON syntax or the uniqueness of
    /// keys. The file x.json is always written, so the unknown kind is not mistaken for a missing
    /// file.
    /// </summary>
    [Theory]
    [InlineData("NoSuchConfig", "x.json", "{}", "unknown config kind")]
    [InlineData("OnlineVersionConfig", "../outside.json", "{}", "not a file of the config folder")]
    [InlineData("OnlineVersionConfig", "x.json", "{ broken", "unreadable")]
    [InlineData("LightingSkyboxDataBase", "x.json", """{"_elements":[{"Id":"a","Skybox":"s1"},{"Id":"a","Skybox":"s2"}]}""", "lists the key a twice")]
    public void Load_BadEntry_LeftOutWithError(string kind, string file, string text, string reason)
    {
        using var runtime = new TestRuntime();
        var folder = Path.Combine(runtime.DataDir, "config");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "x.json"), text);
        // With the $$ prefix, double braces insert a value and single ones are plain JSON. The bad
        // entry is listed before the good one, so a loader that gave up at the first error would
        // return nothing.
        File.WriteAllText(Path.Combine(folder, ConfigRepository.IndexFileName), $$"""{"configs":[{"Type":"{{kind}}","File":"{{file}}"},{"Type":"OnlineVersionConfig","File":"ok.json"}]}""");
        File.WriteAllText(Path.Combine(folder, "ok.json"), """{"_version":7}""");

        var repository = ConfigRepository.Load(folder);

        // Version 7 shows that the surviving config is the one from ok.json. Exactly one error is
        // allowed, and it must name the reason.
        Assert.Equal(7, Assert.IsType<OnlineVersionConfig>(Assert.Single(repository.Configs)).Version);
        Assert.Contains(reason, Assert.Single(runtime.Errors));
    }

    /// <summary>
    /// The asked flags must be a subset of the supported ones. Android with iOS fails because iOS
    /// is missing, although Android matches; asking for None succeeds even when nothing is
    /// supported, since no flag is left to fail.
    /// </summary>
    [Theory]
    [InlineData(SupportedPlatforms.Windows | SupportedPlatforms.Android, SupportedPlatforms.Android, true)]
    [InlineData(SupportedPlatforms.Windows | SupportedPlatforms.Android, SupportedPlatforms.Android | SupportedPlatforms.iOS, false)]
    [InlineData(SupportedPlatforms.None, SupportedPlatforms.None, true)]
    public void IsSupportedOnPlatform_EveryAskedFlagMustBeSupported(SupportedPlatforms supported, SupportedPlatforms asked, bool expected)
    {
        var preset = new GraphicsSettingsPreset { Platforms = supported };

        Assert.Equal(expected, preset.IsSupportedOnPlatform(asked));
    }
}
