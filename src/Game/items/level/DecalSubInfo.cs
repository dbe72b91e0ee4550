using System.Numerics;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Content;
using Sandbox.Engine.Rendering;
using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Level;

/// <summary>What one calibre leaves on one material: sprites and their size, a particle effect and a sound; each may be missing.</summary>
public sealed class DecalSubInfo
{
    public CaliberType CaliberType;

    public List<Texture2D> HitSprites = [];

    /// <summary>World size of a hit sprite, metres.</summary>
    public Vector2 HitSpriteSize = Vector2.One;

    /// <summary>Template whose root carries a particle system, or none.</summary>
    public Prefab? HitEffect;

    public AudioClip? HitSound;
}
