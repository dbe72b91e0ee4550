/*
 * LoadAll gathers levels from the config or its caller, the built-in files and two folders into
 * one shared list, then publishes an event that carries no levels, so a listener reads
 * LevelItemSections to get them.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

namespace Sandbox.Items.Locations;

/// <summary>Lists the levels of the three sections: Default (static levels, then built-in files), User and Online.</summary>
public sealed class LocationLister
{
    private readonly List<LevelItemSectionData> _levelItemSections = [];
    private readonly ConfigRepository _configs;
    private readonly IPublisher<FinishObtainLocationsEvent> _finishObtainLocations;

    public LocationLister(ConfigRepository configs, IPublisher<FinishObtainLocationsEvent> finishObtainLocations)
    {
        _configs = configs;
        _finishObtainLocations = finishObtainLocations;
    }

    /// <summary>
    /// A live view, not a copy: LoadAll empties and refills this same list, so don't enumerate it
    /// across a reload.
    /// </summary>
    public IReadOnlyList<LevelItemSectionData> LevelItemSections => _levelItemSections;

    /// <summary>Rebuilds the three lists from the static levels (the config's when null) and the two folders, then announces them.</summary>
    public void LoadAll(IReadOnlyList<LevelItemData>? staticLevels, string savedLevelsFolder, string onlineLevelsFolder)
    {
        _levelItemSections.Clear();
        // Copied, so that appending the built-in files leaves the caller's or the config's list
        // unchanged. An empty list passed in still counts as given; only null falls back to the
        // config, and a missing config gives no static levels.
        var builtIn = new List<LevelItemData>(staticLevels ?? _configs.GetConfig<StaticLevelsConfig>()?.StaticLevels ?? []);
        builtIn.AddRange(LevelListReader.ReadBuiltIn(Application.StreamingAssetsPath));
        _levelItemSections.Add(new LevelItemSectionData { levelItemSectionType = LevelItemSectionType.Default, levelItemDatas = builtIn });
        _levelItemSections.Add(new LevelItemSectionData { levelItemSectionType = LevelItemSectionType.User, levelItemDatas = LevelListReader.ReadFolder(savedLevelsFolder, isCache: false) });
        _levelItemSections.Add(new LevelItemSectionData { levelItemSectionType = LevelItemSectionType.Online, levelItemDatas = LevelListReader.ReadFolder(onlineLevelsFolder, isCache: true) });
        // Published last, so handlers find all three sections in place.
        _finishObtainLocations.Publish(new FinishObtainLocationsEvent());
    }
}
