using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Rendering;

/// <summary>A particle that met a collider: which one, where, and the surface normal there.</summary>
public readonly record struct ParticleCollision(Collider Collider, Vector3 Point, Vector3 Normal);
