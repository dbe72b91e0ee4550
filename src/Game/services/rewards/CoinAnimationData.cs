namespace Sandbox.Services.Rewards;

/// <summary>What a coin burst pays and what runs when each coin lands.</summary>
public sealed class CoinAnimationData : AnimationData
{
    /// <summary>Runs when a coin arrives (the counter's punch).</summary>
    public Action? OnCompleteAnimation;

    /// <summary>Runs with the arriving coin's value.</summary>
    public Action<int>? OnCompleteGiveReward;

    /// <summary>The share last handed out.</summary>
    public int CoinValue;

    /// <summary>The whole reward.</summary>
    public int FullValue;
}
