using Sandbox.Frame.Messages;
using Sandbox.Menus.Browser;

namespace Sandbox.Services.Analytics;

/// <summary>The analytics catalogue: one operation per reported event; each only reports and returns nothing.</summary>
public interface IAnalyticEventRouter
{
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

    void SendClickFullRagdollModeEvent();

    void SendClickJumpEvent();

    void SendClickChangeCameraStateEvent(AimMode mode);

    void SendClickInteractEvent(string targetName);

    void SendClickRotateObjectEvent(string instanceGuid, string category, string name);

    void SendOnClickButton(string eventName);

    void OnLocationLoadCompleteEvent(string locationName, int loadingSeconds);

    void OnLocationLoadFailedEvent(string locationName, string reason);

    void OnFirstEntryEvent(string version);
}
