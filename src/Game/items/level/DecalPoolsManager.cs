/*
 * Pools are reached through this component, which returns null instead of an entity when a pool is
 * unset or destroyed, so callers must test the result. At start it subscribes to the destruction
 * of the sprites already pooled. When one of them dies, the handler drops it from the pool and has
 * the pool expand.
 */
using Sandbox.Engine.Core;
using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Level;

/// <summary>Fronts the hit sprite and hit sound pools; a watched sprite destroyed with its surface is replaced.</summary>
public sealed class DecalPoolsManager : Behaviour
{
    public SpriteRenderersPool? SpriteRenderersPool { get; set; }

    public AudioSourcesPool? AudioSourcesPool { get; set; }

    public SpriteDecalEntity? GetSpriteDecal() => SpriteRenderersPool is { IsDestroyed: false } pool ? pool.Get() : null;

    public AudioSourcesDecalEntity? GetAudioDecal() => AudioSourcesPool is { IsDestroyed: false } pool ? pool.Get() : null;

    public void ReleaseSpriteDecal(SpriteDecalEntity entity)
    {
        if (SpriteRenderersPool is { IsDestroyed: false } pool)
        {
            pool.Release(entity);
        }
    }

    protected override void Start()
    {
        if (SpriteRenderersPool == null)
        {
            return;
        }

        // Loops over a copy, so the pool's own list is not held open meanwhile.
        foreach (var item in SpriteRenderersPool.ItemsList.ToList())
        {
            item.DestroyEvent += OnSpriteDestroyed;
        }
    }

    private void OnSpriteDestroyed(DecalEntity<Engine.Rendering.Decal> entity)
    {
        entity.DestroyEvent -= OnSpriteDestroyed;
        // With the pool itself gone there is nothing to refill.
        if (SpriteRenderersPool is not { IsDestroyed: false } pool || entity is not SpriteDecalEntity sprite)
        {
            return;
        }

        pool.Remove(sprite);
        pool.ExpandNew();
    }
}
