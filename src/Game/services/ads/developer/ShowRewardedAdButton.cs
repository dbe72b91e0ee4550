/*
 * Publishes a rewarded-ad request with the MainMenuAfk context on each click. Button must be set
 * before Awake, which attaches ShowAd to it, while Construct may come later, because the publisher
 * is looked up at the click.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;

namespace Sandbox.Services.Ads.Developer;

/// <summary>Developer button: asks for a rewarded ad, which has no cooldown.</summary>
public sealed class ShowRewardedAdButton : Behaviour
{
    private IPublisher<ShowRewardedAdEvent>? _showRewardedAdEvent;

    public Button? Button { get; set; }

    public void Construct(IPublisher<ShowRewardedAdEvent> publisher) => _showRewardedAdEvent = publisher;

    public void ShowAd()
    {
        Log.Info("show rewarded ad");
        _showRewardedAdEvent?.Publish(new ShowRewardedAdEvent { AdContext = AdContext.MainMenuAfk });
    }

    protected override void Awake() => Button?.OnClick.AddListener(ShowAd);
}
