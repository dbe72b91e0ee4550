namespace Sandbox.Engine.Animation;

/// <summary>What a state plays: a clip or a blend tree of motions.</summary>
public interface IMotion
{
    string Name { get; }

    /// <summary>True when the motion repeats; a state of a non-looping motion holds its last frame.</summary>
    bool IsLooping { get; }

    /// <summary>Adds the clips this motion plays now, each with its share of <paramref name="weight"/>.</summary>
    /// <param name="readFloat">Reads a float parameter by name (blend trees use it).</param>
    /// <param name="weight">The motion's own weight, 0..1.</param>
    /// <param name="into">Receives the clips with non-zero weight.</param>
    void CollectClips(Func<string, float> readFloat, float weight, List<WeightedClip> into);

    /// <summary>Adds every clip the motion can ever play, so the animator can bind their bones up front.</summary>
    void CollectAllClips(List<AnimationClip> into);
}
