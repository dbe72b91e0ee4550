namespace Sandbox.Frame.Messages.Services;

/// <summary>A rewarded ad is asked for; published by ConfirmPaymentPopup and a developer button, received by AdsManager.</summary>
public sealed class ShowRewardedAdEvent
{
    /// <summary>Why the ad is asked for.</summary>
    public AdContext AdContext;
}
