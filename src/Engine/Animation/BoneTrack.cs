namespace Sandbox.Engine.Animation;

/// <summary>The curves a clip holds for one bone, found by its path under the animator ("" is the animator's own object).</summary>
public sealed class BoneTrack
{
    internal BoneTrack(string path) => Path = path;

    /// <summary>Slash-separated child names from the animator's object, such as "Hips/Spine".</summary>
    public string Path { get; }

    /// <summary>Local position curve, or null when the clip leaves the position alone.</summary>
    public Vector3Curve? Position { get; set; }

    /// <summary>Local rotation curve, or null when the clip leaves the rotation alone.</summary>
    public QuaternionCurve? Rotation { get; set; }

    /// <summary>Local scale curve, or null when the clip leaves the scale alone.</summary>
    public Vector3Curve? Scale { get; set; }

    internal float Duration => MathF.Max(Position?.Duration ?? 0f, MathF.Max(Rotation?.Duration ?? 0f, Scale?.Duration ?? 0f));
}
