using System.Numerics;
using Sandbox.Engine.Animation;

namespace Sandbox.Content.Humanoid;

/// <summary>A whole-body key of a posed clip: a time, the hips' offset from rest, and Euler degrees per bone (missing bones rest).</summary>
internal sealed record PoseKey(float Time, Vector3 HipsOffset, IReadOnlyDictionary<HumanBone, Vector3> Bones);
