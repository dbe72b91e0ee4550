namespace Sandbox.Frame.Messages.Services;

/// <summary>The daily rewards are to be checked; published by DailyRewardsTrigger, received by DailyRewardsController.</summary>
public sealed class TriggerDailyRewardsEvent;
