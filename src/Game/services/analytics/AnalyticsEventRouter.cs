using System.Globalization;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Menus.Browser;

namespace Sandbox.Services.Analytics;

/// <summary>Builds one <see cref="AnalyticEvent"/> per report and publishes it; the analytics manager forwards it.</summary>
public sealed class AnalyticsEventRouter(IPublisher<AnalyticEvent> publisher) : IAnalyticEventRouter
{
    public void SendStartLocationEvent(int locationId, LevelItemSectionType category, string locationName) =>
        Send("start_location", ("ID", locationId), ("category", category.ToString()), ("Name", locationName));

    public void SendDeathEvent(int locationId, LevelItemSectionType category, string locationName, float deathTime, int checkpointId) =>
        Send("death", ("ID", locationId), ("category", category.ToString()), ("name", locationName),
            ("death_time", RoundHalfEven(deathTime)), ("checkpoint_id", checkpointId));

    public void SendFinishLocationEvent(int locationId, LevelItemSectionType category, string locationName, float seconds) =>
        Send("finish_location", ("ID", locationId), ("category", category.ToString()), ("name", locationName), ("time", RoundHalfEven(seconds)));

    public void SendSpawnObjectEvent(string instanceGuid, string catalogueGuid, string category, string name) =>
        Send("spawn_object", ("type_GUID", catalogueGuid), ("instance_GUID", instanceGuid), ("category", category), ("name", name));

    public void SendSaveLocationEvent(string newName, string description, int sourceLocationId, int newLocationId, float seconds, int propsCount) =>
        Send("save_location", ("name", newName), ("description", description), ("source_location_ID", sourceLocationId),
            ("newLocationId", newLocationId), ("time", seconds), ("props_count", propsCount));

    public void SendCatalogLoadingCompleteEvent(float loadingSeconds) => Send("catalog_loading_complete", ("loading_time", loadingSeconds));

    public void SendCatalogLoadingFailedEvent(string response) => Send("catalog_loading_failed", ("response", response));

    public void SendDeleteObjectEvent(string instanceGuid, string category, string name) =>
        Send("delete_object", ("instance_GUID", instanceGuid), ("category", category), ("name", name));

    public void SendPickGravityGunEvent() => Send("pick_gravity_gun");

    public void SendPickConstructionGunEvent() => Send("pick_construction_gun");

    public void SendSetEnvironmentTimescaleEvent(float timeScale) => Send("set_timescale", ("value", timeScale));

    public void SendFreezeObjectEvent(string instanceGuid, string category, string name) =>
        Send("freeze_object", ("instance_GUID", instanceGuid), ("category", category), ("name", name));

    public void SendClickFullRagdollModeEvent() => Send("click_full_ragdoll_mode");

    public void SendClickJumpEvent() => Send("click_jump");

    public void SendClickChangeCameraStateEvent(AimMode mode) => Send("click_change_camera_state", ("mode", mode.ToString()));

    public void SendClickInteractEvent(string targetName) => Send("click_interact", ("target_name", targetName));

    public void SendClickRotateObjectEvent(string instanceGuid, string category, string name) =>
        Send("click_rotate_object", ("instance_GUID", instanceGuid), ("category", category), ("name", name));

    public void SendOnClickButton(string eventName) => Send(eventName);

    public void OnLocationLoadCompleteEvent(string locationName, int loadingSeconds) =>
        Send("load_location_complete", ("location_name", locationName), ("loading_time", loadingSeconds));

    public void OnLocationLoadFailedEvent(string locationName, string reason) =>
        Send("load_location_complete", ("location_name", locationName), ("reason", reason));

    public void OnFirstEntryEvent(string version) =>
        Send("newInstall", ("install_date", DateTime.UtcNow.ToString(CultureInfo.InvariantCulture)), ("game_version", version));

    private static int RoundHalfEven(float value) => (int)Math.Round(value, MidpointRounding.ToEven);

    private void Send(string name, params (string Key, object Value)[] data)
    {
        OrderedDictionary<string, object>? values = null;
        if (data.Length > 0)
        {
            values = [];
            foreach (var (key, value) in data)
            {
                values[key] = value ?? "";
            }
        }

        publisher.Publish(new AnalyticEvent { Name = name, Data = values });
    }
}
