/*
 * Checks that the ad screen's view reports showing while a simulated interstitial is up and stops
 * once the ad is closed. The mediation must be attached to the runtime, initialised and loaded,
 * with frames run between, before Show.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Services.Ads;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class AdScreenViewTests
{
    [Fact]
    public void Interstitial_ShownThenClosed_ViewFollowsTheAdScreen()
    {
        using var test = new TestRuntime();
        // The short times let each stage pass within the frames run below, and the null
        // AutoCloseSeconds leaves the closing to CloseAd.
        using var mediation = new SimulatedAdsMediation(new FixedNetworkStatus(), new AdSimulationSettings
        {
            InitializeSeconds = 0.1f,
            LoadSeconds = 0.1f,
            OpenSeconds = 0.1f,
            InterstitialSeconds = 1f,
            InterstitialSkipSeconds = 0.5f,
            AutoCloseSeconds = null,
        });
        mediation.AttachTo(test.Runtime);
        var view = new SceneObject("Project").AddComponent<AdScreenView>();
        view.Construct(mediation);
        mediation.Initialize(new AdInitOptions());
        test.RunFrames(20);
        mediation.Load(AdFormat.Interstitial);
        test.RunFrames(20);

        mediation.Show(AdFormat.Interstitial, "Coffee Time");
        test.RunFrames(90);
        // The state is read before CloseAd, since the view changes afterwards.
        var shown = view.IsShowing;
        mediation.CloseAd();
        test.RunFrames(5);

        Assert.True(shown);
        Assert.False(view.IsShowing);
    }
}
