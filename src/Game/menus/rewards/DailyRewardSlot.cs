/*
 * Holds the widgets and colours of a single slot and has no logic of its own;
 * DailyRewardsUIController writes into it. The widgets may be null, and the controller then skips
 * that part of the slot.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Menus.Rewards;

/// <summary>One step's slot in the daily rewards popup.</summary>
public sealed class DailyRewardSlot : Behaviour
{
    public Text? ValueText { get; set; }

    public Text? IndexText { get; set; }

    public Image? Image { get; set; }

    public Image? ClaimedMask { get; set; }

    public Image? Foreground { get; set; }

    public Image? Background { get; set; }

    public SceneObject? NameHeader { get; set; }

    public Text? NameText { get; set; }

    /// <summary>
    /// Tints ClaimedMask on the steps before the current one; its alpha of 0.7 lets the slot show
    /// through.
    /// </summary>
    public Color ClaimedBackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 0.7f);

    public Color CurrentForegroundColor { get; set; } = new(1f, 0.85f, 0.3f);

    public Color CurrentBackgroundColor { get; set; } = new(0.26f, 0.56f, 0.96f);
}
