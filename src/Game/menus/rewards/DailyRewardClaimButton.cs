using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Rewards;

/// <summary>The claim button of the daily rewards popup.</summary>
public sealed class DailyRewardClaimButton : InteractableUIElement<ClaimRewardEvent>;
