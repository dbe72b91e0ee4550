namespace Sandbox.Engine.Animation;

/// <summary>A clip and its blend weight (0..1) in a motion.</summary>
public readonly record struct WeightedClip(AnimationClip Clip, float Weight);
