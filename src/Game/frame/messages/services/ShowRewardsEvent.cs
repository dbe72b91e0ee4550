namespace Sandbox.Frame.Messages.Services;

/// <summary>The daily rewards are to be shown; published by DailyRewardsController when it resets or advances them, received by DailyRewardsUIController.</summary>
public sealed class ShowRewardsEvent;
