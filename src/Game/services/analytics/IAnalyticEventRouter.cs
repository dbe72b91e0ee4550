using Sandbox.Frame.Messages;
using Sandbox.Menus.Browser;

namespace Sandbox.Services.Analytics;

/// <summary>The analytics catalogue: one operation per reported event; each only reports and returns nothing.</summary>
/// <remarks>Event and parameter names, and the parameters' order, are read by the dashboards: keep them as they are.</remarks>
public interface IAnalyticEventRouter
{
    void SendOpenPreviewLocationEvent(int locationId, LevelItemSectionType category, string locationName);

    void SendStartLocationEvent(int locationId, LevelItemSectionType category, string locationName);

    void SendDeathEvent(int locationId, LevelItemSectionType category, string locationName, float deathTime, int checkpointId);

    void SendFinishLocationEvent(int locationId, LevelItemSectionType category, string locationName, float seconds);

    void SendSpawnObjectEvent(string instanceGuid, string catalogueGuid, string category, string name);

    void SendSaveLocationEvent(string newName, string description, int sourceLocationId, int newLocationId, float seconds, int propsCount);

    void SendCatalogLoadingCompleteEvent(float loadingSeconds);

    void SendCatalogLoadingFailedEvent(string response);

    void SendDeleteObjectEvent(string instanceGuid, string category, string name);

    void SendPickGravityGunEvent();

    void SendPickConstructionGunEvent();

    void SendSetEnvironmentTimescaleEvent(float timeScale);

    void SendFreezeObjectEvent(string instanceGuid, string category, string name);

    void SendClickRestartLocationFromGameHudEvent(int locationId, LevelItemSectionType category, string locationName, float secondsOnLocation);

    void SendClickFullRagdollModeEvent();

    void SendClickJumpEvent();

    void SendClickChangeCameraStateEvent(AimMode mode);

    void SendClickInteractEvent(string targetName);

    void SendClickPauseMenuEvent();

    void SendExitLocationFromPauseMenuEvent(int locationId, LevelItemSectionType category, string locationName, float seconds);

    void SendClickResumeFromPauseMenuEvent();

    void SendClickRotateObjectEvent(string instanceGuid, string category, string name);

    void SendPushNotificationClickEvent(string title, string description, DateTime time);

    void SendOnClickButton(string eventName);

    /// <summary>Goes straight to the custom-event service's ad tracking; nothing is published on the bus.</summary>
    void SendTrackAdEvent(string placementType, string adLocation, string adId, string adProvider);

    void SendClaimDailyRewardEvent(string type, string value);

    void SendShowedDailyRewardEvent();

    void OnLocationLoadClickEvent(string locationName);

    void OnLocationLoadCompleteEvent(string locationName, int loadingSeconds);

    /// <summary>Reported under the completed-load name; the "reason" parameter tells it apart.</summary>
    void OnLocationLoadFailedEvent(string locationName, string reason);

    void SendLocationPlaytimeEvent(string locationName, int playtimeSeconds);

    void OnFirstEntryEvent(string version);
}
