/*
 * A hit looks up one table entry by material and calibre, then plays whichever of its effect,
 * sprite and sound exist. Sprites and sounds are borrowed from the pools manager, and borrowed
 * sprites are parented to the surface and tracked in a list. A sprite leaves that list when the
 * pool hands it out again or when the surface is killed. Construct has to supply the table first,
 * or hits leave nothing.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Save;
using Sandbox.Frame.Util;
using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Level;

/// <summary>A surface shots mark: the material's hit effect, a sprite stuck on it and a hit sound, chosen by material and calibre.</summary>
public sealed class FXsDecalableObject : Behaviour, IDecalable, IDeletable
{
    /// <summary>How far a sprite sits off the surface, metres.</summary>
    public const float SpriteLift = 0.001f;

    /// <summary>
    /// A sprite is listed here exactly as long as OnSpriteCalled is subscribed to it; code that
    /// changes one must change the other.
    /// </summary>
    private readonly List<SpriteDecalEntity> _spriteDecals = [];
    private DecalsDataBase? _decalsDataBase;
    private DataLoader? _dataLoader;
    private DecalPoolsManager? _decalPoolsManager;

    public MaterialType MaterialType { get; set; } = MaterialType.Wood;

    public IReadOnlyList<SpriteDecalEntity> SpriteDecals => _spriteDecals;

    public void Construct(DecalsDataBase? decalsDataBase = null, DataLoader? dataLoader = null, DecalPoolsManager? decalPoolsManager = null)
    {
        _decalsDataBase = decalsDataBase;
        _dataLoader = dataLoader;
        _decalPoolsManager = decalPoolsManager;
    }

    public void Hit(RaycastHit hit, CaliberType caliberType)
    {
        // Without a data loader blood counts as enabled, so puppets are still marked.
        if (MaterialType == MaterialType.Puppet && !(_dataLoader?.Snapshot.GameSettingsData.IsBlood ?? true))
        {
            return;
        }

        if (_decalsDataBase == null)
        {
            return;
        }

        var entry = _decalsDataBase.Find(MaterialType, caliberType);
        var surface = hit.Transform;
        // A look rotation needs an up vector that is not parallel to its forward. On a floor with
        // normal (0, 1, 0), world Y would coincide with it, so Z is used instead.
        var facing = MathUtil.LookRotation(hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        if (entry.HitEffect != null)
        {
            var effect = entry.HitEffect.Instantiate(hit.Point, facing, surface);
            effect.GetComponent<ParticleSystem>()?.Play();
        }

        if (entry.HitSprites.Count > 0)
        {
            StickSprite(hit, entry, surface);
        }

        if (entry.HitSound != null && _decalPoolsManager?.GetAudioDecal() is { Component: { } source } sound)
        {
            sound.Transform.Position = hit.Point;
            source.Clip = entry.HitSound;
            source.Play();
        }
    }

    /// <summary>The surface's sprites go back to the pool before it is deleted.</summary>
    public void Kill()
    {
        foreach (var sprite in _spriteDecals.ToList())
        {
            // Unsubscribed before release, so a later reuse of the sprite elsewhere does not call
            // back into this surface.
            sprite.OnCalled -= OnSpriteCalled;
            _decalPoolsManager?.ReleaseSpriteDecal(sprite);
        }

        _spriteDecals.Clear();
    }

    private void StickSprite(RaycastHit hit, DecalSubInfo entry, Transform surface)
    {
        if (_decalPoolsManager?.GetSpriteDecal() is not { } sprite)
        {
            Log.Info("Sprite decal entity is null");
            return;
        }

        var scale = surface.GetAbsScale();
        sprite.Transform.SetParent(surface, worldPositionStays: true);
        // The decal quad faces back along its forward axis, so forward points into the surface.
        sprite.Transform.Rotation = MathUtil.LookRotation(-hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        sprite.Transform.Position = hit.Point + (hit.Normal * SpriteLift);
        if (sprite.Component is { } decal)
        {
            decal.Material = new Material("HitSprite")
            {
                MainTexture = entry.HitSprites[Random.Shared.Next(entry.HitSprites.Count)],
                RenderMode = MaterialRenderMode.Transparent,
            };
        }

        // Local scale is relative to the parent, so it is set after parenting and divided by the
        // surface's scale. A sprite 0.2 wide on a surface with X scale 2 gets 0.1, which the
        // parent doubles back to 0.2.
        sprite.Transform.LocalScale = new Vector3(entry.HitSpriteSize.X / scale.X, entry.HitSpriteSize.Y / scale.Z, 1f);
        // Guards against a second subscription if the pool returns a sprite that is still listed
        // here.
        if (!_spriteDecals.Contains(sprite))
        {
            _spriteDecals.Add(sprite);
            sprite.OnCalled += OnSpriteCalled;
        }
    }

    private void OnSpriteCalled(DecalEntity<Decal> entity)
    {
        // The sprite is about to mark another spot, so this surface gives it up and will not
        // release it in Kill.
        if (entity is SpriteDecalEntity sprite && _spriteDecals.Remove(sprite))
        {
            sprite.OnCalled -= OnSpriteCalled;
        }
    }
}
