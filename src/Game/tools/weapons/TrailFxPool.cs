using Sandbox.Engine.Rendering;
using Sandbox.Frame.Util;

namespace Sandbox.Tools.Weapons;

/// <summary>Bullet trails of the rifle module.</summary>
public sealed class TrailFxPool : DefaultGameObjectPool<TrailRenderer>;
