namespace Sandbox.Frame.Messages.Services;

/// <summary>A rewarded ad was watched and its reward is due; published by AdsManager, received by AdsReward and ConfirmPaymentPopup.</summary>
public sealed class RewardedAdShownEvent;
