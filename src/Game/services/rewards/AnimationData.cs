namespace Sandbox.Services.Rewards;

/// <summary>Base of the data an animation hands to what it animates.</summary>
public class AnimationData;
