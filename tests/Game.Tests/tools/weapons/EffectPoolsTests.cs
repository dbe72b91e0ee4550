/*
 * Checks the pools that lend out hit sprites and sounds, and the surfaces that borrow sprites from
 * them. The pool tests build a small pool from a prefab and call Get more often than it has items,
 * to see what is handed out again. The surface tests share one path: HitDecals makes the pools, a
 * frame runs, a raycast finds the box made by Surface, and that hit is passed to Hit, which places
 * a sprite. They then follow the sprite when it is taken by another surface, given back by Kill,
 * or destroyed along with its surface.
 */
using System.Numerics;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Storage;
using Sandbox.Frame.Save;
using Sandbox.Items.Level;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class EffectPoolsTests
{
    [Fact]
    public void SpritePool_AllBusy_HandsOutInRotationAndSkipsDestroyedItems()
    {
        using var test = new TestRuntime();
        var pool = NewSpritePool(3);
        // Three calls use up the capacity of three, so the fourth has to take back the item lent
        // longest ago, which is the first.
        var first = new[] { pool.Get(), pool.Get(), pool.Get() };
        var fourth = pool.Get();
        // The middle item dies while lent out. Two items remain, so the four calls that follow go
        // round twice and would meet the dead one if it were still in the rotation.
        EngineObject.DestroyImmediate(first[1].SceneObject);

        var next = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToList();

        Assert.Same(first[0], fourth);
        Assert.All(next, item => Assert.True(EngineObject.IsAlive(item), "the rotation never hands out a destroyed sprite"));
        // The destroyed item is dropped from the list and not replaced here: three items become
        // two.
        Assert.Equal(2, pool.ItemsList.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SoundPool_FollowsTheSoundSetting_AlsoForABusyItemTakenInRotation(bool isSound)
    {
        using var test = new TestRuntime();
        var data = new DataLoader(new Preferences(Path.Combine(test.DataDir, "prefs.json")), new GameSaveChannel());
        var pool = NewSoundPool(2, data);
        data.Snapshot.GameSettingsData.IsSound = true;
        // ToList reads the mute flags now, while sound is on. Left lazy, the query would run at
        // the assert, after the setting has changed.
        var freeMuted = new[] { pool.Get(), pool.Get() }.Select(i => i.Component!.Mute).ToList();

        data.Snapshot.GameSettingsData.IsSound = isSound;
        // Both items are already out, so this third call returns a used one. It was unmuted when
        // first taken, so with sound off its flag must be set afresh on the way out.
        var rotated = pool.Get();

        Assert.Equal([false, false], freeMuted);
        Assert.Equal(!isSound, rotated.Component!.Mute);
    }

    [Fact]
    public void DecalOnAScaledSurface_KeepsItsSize_AndLeavesWhenTakenElsewhere()
    {
        using var test = new TestRuntime();
        var manager = HitDecals.Pools(new SceneObject("Project").Transform);
        // With a single sprite in the pool, the second hit can only be served by taking the one
        // that is still on the wall.
        manager.SpriteRenderersPool!.StartCapacity = 1;
        test.RunFrames(1);
        var table = HitDecals.DataBase();
        var wall = Surface(new Vector3(0f, 0f, 5f), new Vector3(2f, 1f, 4f), table, manager);
        var other = Surface(new Vector3(10f, 0f, 5f), Vector3.One, table, manager);
        // The walls never get a MaterialType in this test, so the Wood entry is the one that
        // matches their default.
        var size = table.Find(MaterialType.Wood, CaliberType.Medium).HitSpriteSize;

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var hit, 20f));
        wall.Hit(hit, CaliberType.Medium);
        var sprite = wall.SpriteDecals.Single();
        var scale = sprite.Transform.LocalScale;
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out var hit2, 20f));
        other.Hit(hit2, CaliberType.Medium);

        // The sprite becomes a child of a scaled wall, so its local scale is the table size
        // divided by the wall's: X by the wall's X scale of 2, Y by its Z scale of 4. Three
        // different wall scales make it visible which axis was used.
        Assert.Equal(size.X / 2f, scale.X, 4);
        Assert.Equal(size.Y / 4f, scale.Y, 4);
        // Taking the sprite for another surface must also remove it from the first surface's list,
        // or two surfaces would claim the same sprite.
        Assert.Empty(wall.SpriteDecals);
        Assert.Same(sprite, other.SpriteDecals.Single());
    }

    /// <summary>
    /// The last row keeps blood off but hits wood, which shows that the setting holds back marks on
    /// the Puppet material and leaves wood alone.
    /// </summary>
    [Theory]
    [InlineData(MaterialType.Puppet, false, 0)]
    [InlineData(MaterialType.Puppet, true, 1)]
    [InlineData(MaterialType.Wood, false, 1)]
    public void BloodOff_HitsOnPuppetSurfacesLeaveNothing_OtherMaterialsUnchanged(MaterialType material, bool isBlood, int sprites)
    {
        using var test = new TestRuntime();
        var manager = HitDecals.Pools(new SceneObject("Project").Transform);
        test.RunFrames(1);
        var data = new DataLoader(new Preferences(Path.Combine(test.DataDir, "prefs.json")), new GameSaveChannel());
        data.Snapshot.GameSettingsData.IsBlood = isBlood;
        var surface = Surface(new Vector3(0f, 0f, 5f), Vector3.One, HitDecals.DataBase(), manager, data);
        surface.MaterialType = material;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        surface.Hit(hit, CaliberType.Medium);

        Assert.Equal(sprites, surface.SpriteDecals.Count);
        // Children are counted as well as the list, so a sprite that was attached but not
        // recorded, or recorded but not attached, would be caught.
        Assert.Equal(sprites, surface.Transform.Children.Count(c => c.SceneObject.GetComponent<SpriteDecalEntity>() != null));
    }

    [Fact]
    public void Kill_GivesTheSurfacesSpritesBackToThePool()
    {
        using var test = new TestRuntime();
        var manager = HitDecals.Pools(new SceneObject("Project").Transform);
        test.RunFrames(1);
        var surface = Surface(new Vector3(0f, 0f, 5f), Vector3.One, HitDecals.DataBase(), manager);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        surface.Hit(hit, CaliberType.Medium);
        var sprite = surface.SpriteDecals.Single();

        surface.Kill();

        Assert.Empty(surface.SpriteDecals);
        // A returned sprite shows two signs: it is inactive, and its parent is the pool's
        // transform again. The second matters because a sprite left under the surface would be
        // destroyed with it.
        Assert.False(sprite.SceneObject.ActiveSelf, "the sprite is free again");
        Assert.Same(manager.SpriteRenderersPool!.Transform, sprite.Transform.Parent);
    }

    [Fact]
    public void MarkedSurfaceDestroyed_ItsSpritesGoWithIt_AndThePoolMakesANewOneForEach()
    {
        using var test = new TestRuntime();
        DecalPoolsManager manager;
        // Built as the project object builds it: the pools wake with their settings in place.
        using (EngineRuntime.Current.DeferAwake())
        {
            manager = HitDecals.Pools(new SceneObject("Project").Transform);
        }

        test.RunFrames(1);
        var pool = manager.SpriteRenderersPool!;
        // Taken before the hit, so it can be compared with the count after the loss.
        var count = pool.ItemsList.Count;
        var surface = Surface(new Vector3(0f, 0f, 5f), Vector3.One, HitDecals.DataBase(), manager);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        surface.Hit(hit, CaliberType.Medium);
        var sprite = surface.SpriteDecals.Single();

        EngineObject.Destroy(surface.SceneObject);
        test.RunFrames(1);

        Assert.True(sprite.IsDestroyed);
        // The old sprite is gone from the list yet the count is the same, so a new one must have
        // taken its place.
        Assert.Equal(count, pool.ItemsList.Count);
        Assert.DoesNotContain(sprite, pool.ItemsList);
        Assert.All(pool.ItemsList, i => Assert.True(EngineObject.IsAlive(i)));
    }

    private static SpriteRenderersPool NewSpritePool(int size) => new Prefab("Sprites", root =>
    {
        // Capacity and item prefab are set while the template is built, so the instance that comes
        // out of Instantiate already has both.
        var pool = root.AddComponent<SpriteRenderersPool>();
        pool.StartCapacity = size;
        pool.Prefab = new Prefab("Sprite", o =>
        {
            o.AddComponent<Decal>();
            o.AddComponent<SpriteDecalEntity>();
        });
    }).Instantiate<SpriteRenderersPool>();

    private static AudioSourcesPool NewSoundPool(int size, DataLoader data) => new Prefab("Sounds", root =>
    {
        var pool = root.AddComponent<AudioSourcesPool>();
        pool.StartCapacity = size;
        pool.Construct(data);
        pool.Prefab = new Prefab("Sound", o =>
        {
            // Turned off so that filling the pool does not start any sounds.
            o.AddComponent<AudioSource>().PlayOnAwake = false;
            o.AddComponent<AudioSourcesDecalEntity>();
        });
    }).Instantiate<AudioSourcesPool>();

    /// <summary>
    /// When data is left out the surface gets no settings at all, and the tests that do so still
    /// expect a hit to leave a sprite.
    /// </summary>
    private static FXsDecalableObject Surface(Vector3 position, Vector3 scale, DecalsDataBase table, DecalPoolsManager manager, DataLoader? data = null)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = position;
        wall.Transform.LocalScale = scale;
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.1f);
        var surface = wall.AddComponent<FXsDecalableObject>();
        surface.Construct(table, data, manager);
        return surface;
    }
}
