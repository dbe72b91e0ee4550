namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player claimed a daily reward; published by DailyRewardClaimButton, received by DailyRewardClaimController.</summary>
public sealed class ClaimRewardEvent : BaseButtonInteractionEvent
{
    /// <summary>The reward's index.</summary>
    public int Id;
}
