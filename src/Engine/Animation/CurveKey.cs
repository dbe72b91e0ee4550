using System.Numerics;

namespace Sandbox.Engine.Animation;

/// <summary>One key of a curve: a time in seconds, a value and the tangents used by Hermite interpolation.</summary>
/// <remarks>Values are four-wide so the same curve code serves positions (W unused) and rotations (a quaternion's X, Y, Z, W).</remarks>
public readonly record struct CurveKey(float Time, Vector4 Value, Vector4 InTangent, Vector4 OutTangent, bool HasAutoTangents);
