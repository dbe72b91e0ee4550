namespace Sandbox.Engine.Animation;

/// <summary>A clip's tracks matched to the animator's bound bones, made once per clip and animator.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, BoneTrack[] tracks, int[] bones, BoneTrack? root)
    {
        Clip = clip;
        Tracks = tracks;
        Bones = bones;
        Root = root;
    }

    public AnimationClip Clip { get; }

    /// <summary>The tracks whose bone was found, parallel to <see cref="Bones"/>.</summary>
    public BoneTrack[] Tracks { get; }

    /// <summary>Index of each track's bone in the pose.</summary>
    public int[] Bones { get; }

    /// <summary>The root-motion track (path ""), or null.</summary>
    public BoneTrack? Root { get; }
}
