/*
 * Checks that clicking each of the two ad buttons publishes exactly one request on its own bus,
 * with the MainMenuAfk context. The buses are test doubles that keep what was published, so no ad
 * service is involved.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Services.Ads.Developer;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class AdTestButtonsTests
{
    [Fact]
    public void Buttons_Clicked_PublishMainMenuAfkRequests()
    {
        using var test = new TestRuntime();
        var interstitials = new TestBus<ShowInterstitialAdEvent>();
        var rewarded = new TestBus<ShowRewardedAdEvent>();
        var holder = new SceneObject("Buttons");
        // The holder stays inactive while it is put together, and the child under it with it, so
        // both components have their Button and bus before activation lets them start work.
        holder.SetActive(false);
        var interstitialButton = holder.AddComponent<Button>();
        var rewardedObject = new SceneObject("Rewarded");
        rewardedObject.Transform.SetParent(holder.Transform);
        var rewardedButton = rewardedObject.AddComponent<Button>();
        var showInterstitial = holder.AddComponent<ShowInterstitialAdButton>();
        showInterstitial.Button = interstitialButton;
        showInterstitial.Construct(interstitials);
        var showRewarded = rewardedButton.SceneObject.AddComponent<ShowRewardedAdButton>();
        showRewarded.Button = rewardedButton;
        showRewarded.Construct(rewarded);
        holder.SetActive(true);

        interstitialButton.OnClick.Invoke();
        rewardedButton.OnClick.Invoke();

        Assert.Equal(AdContext.MainMenuAfk, Assert.Single(interstitials.Published).AdContext);
        Assert.Equal(AdContext.MainMenuAfk, Assert.Single(rewarded.Published).AdContext);
    }
}
