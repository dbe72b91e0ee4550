using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Services;
using Sandbox.Menus.Screens;

namespace Sandbox.Menus.Rewards;

/// <summary>On the main menu: asks for the daily ladder to be evaluated when the menu starts, and takes its popup away with the menu.</summary>
public sealed class DailyRewardsTrigger : Behaviour
{
    private IPublisher<TriggerDailyRewardsEvent>? _publisher;

    public void Construct(IPublisher<TriggerDailyRewardsEvent> publisher) => _publisher = publisher;

    protected override void Start() => _publisher?.Publish(new TriggerDailyRewardsEvent());

    // The popup lives under the project object; left open it would cover the level the player starts.
    protected override void OnDestroy()
    {
        foreach (var popup in SceneObject.FindObjectsOfType<DailyRewardsPopup>(includeInactive: true))
        {
            EngineObject.Destroy(popup.SceneObject);
        }
    }
}
