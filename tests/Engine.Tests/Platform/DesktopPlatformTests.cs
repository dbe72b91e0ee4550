/*
 * Builds the desktop platform with only the network status supplied and checks that its default
 * services work from the frame loop alone, with no errors logged.
 */
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Platform;

public class DesktopPlatformTests
{
    [Fact]
    public void Defaults_TickTheAdsWithTheFrames_AndCancelPicks()
    {
        using var t = new TestRuntime();
        using var platform = new DesktopPlatform(t.Runtime, new DesktopPlatformOptions { Network = new FixedNetworkStatus() });
        // Starts as a non-null marker, so the null check below proves the callback ran with a
        // cancelled pick.
        string? picked = "not answered";

        platform.Ads.Initialize(new AdInitOptions());
        platform.Gallery.PickImage(path => picked = path, string.Empty, "image/*");
        t.RunFrames(40);

        Assert.True(platform.Ads.IsInitialized);
        Assert.Null(picked);
        Assert.False(platform.Authentication.IsAuthorized);
        Assert.Equal("menu/play", platform.Localization.Translate("menu/play"));
        Assert.Empty(t.Errors);
    }
}
