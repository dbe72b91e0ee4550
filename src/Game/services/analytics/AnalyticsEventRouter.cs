/*
 * Turns gameplay, menu and loading reports into named events with ordered key-value data and
 * publishes them on the bus, where AnalyticsManager picks them up. The report methods differ in
 * little but names and keys; Send does the shared work of building the data and publishing. Ad
 * tracking takes another path: SendTrackAdEvent calls the custom-event service directly. Event
 * names and keys are part of what gets reported, so renaming one changes the collected data.
 */
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform.Analytics;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Menus.Browser;

namespace Sandbox.Services.Analytics;

/// <summary>Builds one <see cref="AnalyticEvent"/> per report and publishes it; the analytics manager fans it out.</summary>
/// <remarks>
/// Values keep their own types (sections, GUID texts, date-times) until a service adapter turns them into text;
/// an absent text stays absent. Without a custom-event service, ad tracking is skipped.
/// </remarks>
public sealed class AnalyticsEventRouter(IPublisher<AnalyticEvent> publisher, ICustomEventService? customEvents = null) : IAnalyticEventRouter
{
    /// <summary>
    /// Keys are case-sensitive: the preview and start events use "Name", while the death and finish
    /// events use "name".
    /// </summary>
    public void SendOpenPreviewLocationEvent(int locationId, LevelItemSectionType category, string locationName) =>
        Send("open_preview_location", ("ID", locationId), ("category", category), ("Name", locationName));

    public void SendStartLocationEvent(int locationId, LevelItemSectionType category, string locationName) =>
        Send("start_location", ("ID", locationId), ("category", category), ("Name", locationName));

    public void SendDeathEvent(int locationId, LevelItemSectionType category, string locationName, float deathTime, int checkpointId) =>
        Send("death", ("ID", locationId), ("category", category), ("name", locationName),
            ("death_time", RoundHalfEven(deathTime)), ("checkpoint_id", checkpointId));

    /// <summary>
    /// The time is sent as a whole number, whereas save_location and exit_location_from_pause_menu
    /// pass their float unrounded.
    /// </summary>
    public void SendFinishLocationEvent(int locationId, LevelItemSectionType category, string locationName, float seconds) =>
        Send("finish_location", ("ID", locationId), ("category", category), ("name", locationName), ("time", RoundHalfEven(seconds)));

    /// <summary>
    /// The catalogue GUID is sent first, as "type_GUID", although the instance GUID is the first
    /// parameter. Both are strings, so the compiler does not notice swapped arguments.
    /// </summary>
    public void SendSpawnObjectEvent(string instanceGuid, string catalogueGuid, string category, string name) =>
        Send("spawn_object", ("type_GUID", catalogueGuid), ("instance_GUID", instanceGuid), ("category", category), ("name", name));

    public void SendSaveLocationEvent(string newName, string description, int sourceLocationId, int newLocationId, float seconds, int propsCount) =>
        Send("save_location", ("name", newName), ("description", description), ("source_location_ID", sourceLocationId),
            ("newLocationId", newLocationId), ("time", seconds), ("props_count", propsCount));

    public void SendCatalogLoadingCompleteEvent(float loadingSeconds) => Send("catalog_loading_complete", ("loading_time", loadingSeconds));

    public void SendCatalogLoadingFailedEvent(string response) => Send("catalog_loading_failed", ("response", response));

    /// <summary>
    /// Uses the same keys in the same order as freeze_object and click_rotate_object; spawn_object
    /// puts "type_GUID" in front of them.
    /// </summary>
    public void SendDeleteObjectEvent(string instanceGuid, string category, string name) =>
        Send("delete_object", ("instance_GUID", instanceGuid), ("category", category), ("name", name));

    public void SendPickGravityGunEvent() => Send("pick_gravity_gun");

    public void SendPickConstructionGunEvent() => Send("pick_construction_gun");

    public void SendSetEnvironmentTimescaleEvent(float timeScale) => Send("set_timescale", ("value", timeScale));

    public void SendFreezeObjectEvent(string instanceGuid, string category, string name) =>
        Send("freeze_object", ("instance_GUID", instanceGuid), ("category", category), ("name", name));

    /// <summary>
    /// The location's number goes under "location_ID" here, while the start, finish and exit events
    /// call it "ID".
    /// </summary>
    public void SendClickRestartLocationFromGameHudEvent(int locationId, LevelItemSectionType category, string locationName, float secondsOnLocation) =>
        Send("click_restart_location_from_gameplay", ("location_ID", locationId), ("category", category), ("name", locationName), ("time", secondsOnLocation));

    public void SendClickFullRagdollModeEvent() => Send("click_full_ragdoll_mode");

    public void SendClickJumpEvent() => Send("click_jump");

    /// <summary>
    /// Sends the enum member's name as text, so renaming a member of AimMode changes the reported
    /// value.
    /// </summary>
    public void SendClickChangeCameraStateEvent(AimMode mode) => Send("click_change_camera_state", ("mode", mode.ToString()));

    public void SendClickInteractEvent(string targetName) => Send("click_interact", ("target_name", targetName));

    public void SendClickPauseMenuEvent() => Send("click_pause_menu");

    public void SendExitLocationFromPauseMenuEvent(int locationId, LevelItemSectionType category, string locationName, float seconds) =>
        Send("exit_location_from_pause_menu", ("ID", locationId), ("category", category), ("name", locationName), ("time", seconds));

    public void SendClickResumeFromPauseMenuEvent() => Send("click_resume_from_pause_menu");

    public void SendClickRotateObjectEvent(string instanceGuid, string category, string name) =>
        Send("click_rotate_object", ("instance_GUID", instanceGuid), ("category", category), ("name", name));

    public void SendPushNotificationClickEvent(string title, string description, DateTime time) =>
        Send("push_notification_click", ("title", title), ("description", description), ("time", time));

    /// <summary>
    /// The caller's text becomes the event name itself, without data; a null or empty name is
    /// dropped because it would leave nothing to identify the event by.
    /// </summary>
    public void SendOnClickButton(string eventName)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        Send(eventName);
    }

    /// <summary>
    /// Publishes no AnalyticEvent, so AnalyticsManager does not see this report and the design and
    /// event-log services get nothing from it.
    /// </summary>
    public void SendTrackAdEvent(string placementType, string adLocation, string adId, string adProvider)
    {
        if (customEvents is null)
        {
            return;
        }

        customEvents.TrackAd(placementType, adLocation, adId, adProvider);
    }

    public void SendClaimDailyRewardEvent(string type, string value) => Send("daily_reward_claimed", ("type", type), ("value", value));

    public void SendShowedDailyRewardEvent() => Send("daily_reward_showed");

    /// <summary>
    /// The loading and playtime reports identify a location by its name alone, without number or
    /// category.
    /// </summary>
    public void OnLocationLoadClickEvent(string locationName) => Send("click_on_load_location", ("location_name", locationName));

    public void OnLocationLoadCompleteEvent(string locationName, int loadingSeconds) =>
        Send("load_location_complete", ("location_name", locationName), ("loading_time", loadingSeconds));

    public void OnLocationLoadFailedEvent(string locationName, string reason) =>
        Send("load_location_complete", ("location_name", locationName), ("reason", reason));

    public void SendLocationPlaytimeEvent(string locationName, int playtimeSeconds) =>
        Send("location_playtime", ("location_name", locationName), ("playtime", playtimeSeconds));

    /// <summary>
    /// The date is turned into text here, as UTC in the device's culture, whereas
    /// push_notification_click passes its DateTime on unconverted.
    /// </summary>
    public void OnFirstEntryEvent(string version) =>
        Send("newInstall", ("install_date", DateTime.UtcNow.ToString(DeviceCulture.Current)), ("game_version", version));

    /// <summary>
    /// Rounds to the nearest whole number with ties going to the even one: 2.5 gives 2, 3.5 gives 4
    /// and 2.6 gives 3.
    /// </summary>
    private static int RoundHalfEven(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);

    private void Send(string name, params (string Key, object? Value)[] data)
    {
        // Stays null for an event without values, which AnalyticsManager takes as the sign to send
        // the name alone.
        OrderedDictionary<string, object?>? values = null;
        if (data.Length > 0)
        {
            values = [];
            foreach (var (key, value) in data)
            {
                // The indexer overwrites instead of throwing, so a key passed twice keeps its
                // first position and its last value.
                values[key] = value;
            }
        }

        publisher.Publish(new AnalyticEvent { Name = name, Data = values });
    }
}
