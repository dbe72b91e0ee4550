using Sandbox.Engine.Core;
using Sandbox.Frame.Util;
using Sandbox.Items.Level;

namespace Sandbox.Tools.Weapons;

/// <summary>Hit sprites: a free one when there is one, else the next in rotation, taken from wherever it sits.</summary>
public sealed class SpriteRenderersPool : DefaultGameObjectPool<SpriteDecalEntity>
{
    private readonly List<SpriteDecalEntity> _pruned = [];
    private int _lastActivatedItem;

    public override SpriteDecalEntity Get()
    {
        foreach (var item in ItemsList)
        {
            if (EngineObject.IsAlive(item) && !item.SceneObject.ActiveSelf)
            {
                item.SceneObject.SetActive(true);
                item.Call();
                return item;
            }
        }

        // Items destroyed with their surface leave the rotation, so it never hands out a dead sprite.
        PruneDestroyed();
        if (ItemsList.Count == 0)
        {
            return ExpandNew(active: true);
        }

        _lastActivatedItem %= ItemsList.Count;
        var next = ItemsList[_lastActivatedItem];
        _lastActivatedItem = (_lastActivatedItem + 1) % ItemsList.Count;
        next.Call();
        return next;
    }

    public override void Release(SpriteDecalEntity item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!ItemsList.Contains(item) || !EngineObject.IsAlive(item))
        {
            return;
        }

        item.SceneObject.SetActive(false);
        item.Transform.SetParent(Transform, worldPositionStays: false);
    }

    /// <summary>Adds one item, inactive.</summary>
    public SpriteDecalEntity ExpandNew() => ExpandNew(active: false);

    /// <summary>Takes a destroyed item out of the list.</summary>
    public void Remove(SpriteDecalEntity item) => RemoveItem(item);

    private SpriteDecalEntity ExpandNew(bool active)
    {
        var item = Expand();
        item.SceneObject.SetActive(active);
        if (active)
        {
            item.Call();
        }

        return item;
    }

    private void PruneDestroyed()
    {
        _pruned.Clear();
        _pruned.AddRange(ItemsList.Where(i => !EngineObject.IsAlive(i)));
        foreach (var dead in _pruned)
        {
            RemoveItem(dead);
        }
    }
}
