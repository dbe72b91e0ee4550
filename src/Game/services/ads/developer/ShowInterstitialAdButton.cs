using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Services;

namespace Sandbox.Services.Ads.Developer;

/// <summary>Developer button: asks for an interstitial from the idle main-menu placement, under the usual cooldown.</summary>
public sealed class ShowInterstitialAdButton : Behaviour
{
    private IPublisher<ShowInterstitialAdEvent>? _showRewardedAdEvent;

    public Button? Button { get; set; }

    public void Construct(IPublisher<ShowInterstitialAdEvent> publisher) => _showRewardedAdEvent = publisher;

    public void ShowAd()
    {
        Log.Info("show interstitial ad");
        _showRewardedAdEvent?.Publish(new ShowInterstitialAdEvent());
    }

    protected override void Awake() => Button?.OnClick.AddListener(ShowAd);
}
