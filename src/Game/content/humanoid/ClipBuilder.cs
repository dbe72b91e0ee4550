using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Content.Humanoid;

/// <summary>Writes humanoid clips from functions of the cycle phase or from pose keys, in Euler degrees off the rest pose.</summary>
internal sealed class ClipBuilder
{
    private const int SamplesPerCycle = 16;

    private readonly AnimationClip _clip;
    private readonly Func<float, float> _phase;

    /// <param name="name">The clip's name.</param>
    /// <param name="lengthSeconds">The clip's length.</param>
    /// <param name="wrap">Its wrap mode.</param>
    /// <param name="phase">Maps the clip's own phase to the phase the functions see; reversing it plays a cycle backwards.</param>
    public ClipBuilder(string name, float lengthSeconds, WrapMode wrap, Func<float, float>? phase = null)
    {
        _clip = new AnimationClip(name) { Length = lengthSeconds, WrapMode = wrap };
        _phase = phase ?? (p => p);
    }

    /// <summary>Samples a bone's rotation over one cycle; <paramref name="euler"/> takes the phase 0..1.</summary>
    public ClipBuilder Rotate(HumanBone bone, Func<float, Vector3> euler)
    {
        var curve = new QuaternionCurve();
        for (var i = 0; i <= SamplesPerCycle; i++)
        {
            var phase = i / (float)SamplesPerCycle;
            curve.AddKey(phase * _clip.Length, MathUtil.Euler(euler(_phase(phase))));
        }

        _clip.SetRotationCurve(HumanoidRig.PathOf(bone), curve);
        return this;
    }

    /// <summary>Samples a bone's offset from its rest position over one cycle.</summary>
    public ClipBuilder Move(HumanBone bone, Func<float, Vector3> offset)
    {
        var curve = new Vector3Curve { Interpolation = CurveInterpolation.Hermite };
        var rest = HumanoidRig.RestPosition(bone);
        for (var i = 0; i <= SamplesPerCycle; i++)
        {
            var phase = i / (float)SamplesPerCycle;
            curve.AddKey(phase * _clip.Length, rest + offset(_phase(phase)));
        }

        _clip.SetPositionCurve(HumanoidRig.PathOf(bone), curve);
        return this;
    }

    /// <summary>Keys a bone's rotation at times in seconds, smoothly between them.</summary>
    public ClipBuilder RotateKeys(HumanBone bone, params (float Time, Vector3 Euler)[] keys)
    {
        var curve = new QuaternionCurve { Interpolation = CurveInterpolation.Hermite };
        foreach (var (time, euler) in keys)
        {
            curve.AddKey(time, MathUtil.Euler(euler));
        }

        _clip.SetRotationCurve(HumanoidRig.PathOf(bone), curve);
        return this;
    }

    /// <summary>Keys a bone's offset from rest at times in seconds, smoothly between them.</summary>
    public ClipBuilder MoveKeys(HumanBone bone, params (float Time, Vector3 Offset)[] keys)
    {
        var curve = new Vector3Curve { Interpolation = CurveInterpolation.Hermite };
        var rest = HumanoidRig.RestPosition(bone);
        foreach (var (time, offset) in keys)
        {
            curve.AddKey(time, rest + offset);
        }

        _clip.SetPositionCurve(HumanoidRig.PathOf(bone), curve);
        return this;
    }

    public AnimationClip Build() => _clip;
}
