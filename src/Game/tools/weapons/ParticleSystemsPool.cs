using Sandbox.Engine.Rendering;
using Sandbox.Frame.Util;

namespace Sandbox.Tools.Weapons;

/// <summary>Muzzle flashes and hit particles.</summary>
public sealed class ParticleSystemsPool : DefaultGameObjectPool<ParticleSystem>;
