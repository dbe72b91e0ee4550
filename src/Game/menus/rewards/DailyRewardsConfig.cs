/*
 * Supplies the two waiting times, the rarity frame's size offset and the debug switches.
 * DailyRewardsController reads the times and switches each time the ladder is triggered, and
 * DailyRewardsUIController reads the offset while filling slots.
 */
using System.Numerics;
using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Menus.Rewards;

/// <summary>When the ladder advances and starts again, and the developer switches.</summary>
public sealed class DailyRewardsConfig : ConfigBase
{
    /// <summary>
    /// Tested before the reward time, so the ladder advances only in the span between the two: with
    /// 16 and 48, after more than 16 and up to 48 hours.
    /// </summary>
    [SerializeField]
    private float _expirationTimerInHours = 48f;

    [SerializeField]
    private float _rewardTimerInHours = 16f;

    [SerializeField]
    private Vector2 _slotForegroundRarenessSpriteSizeOffset;

    /// <summary>
    /// Turns the timers off: a trigger then obeys only the two switches below, and does nothing
    /// when both are false.
    /// </summary>
    [SerializeField]
    private bool _debugEnabled;

    [SerializeField]
    private bool _getRewardOnEnter;

    /// <summary>
    /// Has effect only while _getRewardOnEnter is false, as that switch is tested first.
    /// </summary>
    [SerializeField]
    private bool _expireOnEnter;

    public DailyRewardsConfig()
    {
    }

    public DailyRewardsConfig(float rewardTimerInHours, float expirationTimerInHours, bool debugEnabled = false, bool getRewardOnEnter = false, bool expireOnEnter = false)
    {
        _rewardTimerInHours = rewardTimerInHours;
        _expirationTimerInHours = expirationTimerInHours;
        _debugEnabled = debugEnabled;
        _getRewardOnEnter = getRewardOnEnter;
        _expireOnEnter = expireOnEnter;
        _slotForegroundRarenessSpriteSizeOffset = System.Numerics.Vector2.Zero;
    }

    public float ExpirationTimerInHours => _expirationTimerInHours;

    public float RewardTimerInHours => _rewardTimerInHours;

    public Vector2 SlotForegroundRarenessSpriteSizeOffset => _slotForegroundRarenessSpriteSizeOffset;

    public bool DebugEnabled => _debugEnabled;

    public bool GetRewardOnEnter => _getRewardOnEnter;

    public bool ExpireOnEnter => _expireOnEnter;

    /// <summary>
    /// The finite test is needed because positive infinity would pass the comparison with zero.
    /// Zero is allowed and means that any elapsed time is enough.
    /// </summary>
    public override string? Validate() =>
        float.IsFinite(_rewardTimerInHours) && float.IsFinite(_expirationTimerInHours) && _rewardTimerInHours >= 0f && _expirationTimerInHours >= 0f
            ? null
            : "the timers must be finite and not negative";
}
