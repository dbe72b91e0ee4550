namespace Sandbox.Engine.Animation;

/// <summary>A snapshot of a playing state.</summary>
/// <param name="Name">State name, empty when the layer has no state.</param>
/// <param name="NameHash"><see cref="Animator.StringToHash"/> of the name.</param>
/// <param name="Tag">The state's tag, or null.</param>
/// <param name="NormalizedTime">Plays so far: 0 at the start, 1 after one full play, 2.5 halfway through the third.</param>
/// <param name="Length">Seconds of one play of the motion at speed 1.</param>
/// <param name="Speed">The state's speed times its speed parameter.</param>
/// <param name="IsLooping">Whether the motion repeats.</param>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, string? Tag, float NormalizedTime, float Length, float Speed, bool IsLooping)
{
    public bool IsName(string name) => name == Name || Animator.StringToHash(name) == NameHash;

    public bool IsTag(string tag) => tag == Tag;
}
