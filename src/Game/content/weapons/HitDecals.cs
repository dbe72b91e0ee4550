/*
 * Supplies what a hit leaves behind. DataBase builds a table that gives, for a material and
 * calibre, the sprite, its size, the particle effect and the sound; Pools separately builds the
 * object tree that holds reusable sprite and sound objects. Row expands one material into its
 * calibre entries, Effect wraps a short particle burst in a Prefab, and Splat paints the sprites
 * pixel by pixel. The textures are painted on first use and then shared, while each DataBase call
 * makes a new table and new effect prefabs.
 */
using System.Numerics;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;
using Sandbox.Tools.Weapons;

namespace Sandbox.Content.Weapons;

/// <summary>The decals table for every material and calibre, and the project's hit sprite and hit sound pools.</summary>
public static class HitDecals
{
    private const int SpritePoolSize = 64;
    private const int SoundPoolSize = 12;

    private static readonly Color Dust = new(0.7f, 0.6f, 0.45f);
    private static readonly Color Spark = new(1f, 0.85f, 0.4f);
    private static readonly Color Blood = new(0.6f, 0.05f, 0.05f);
    private static readonly Color Grit = new(0.6f, 0.6f, 0.6f);

    /// <summary>
    /// Painted when DataBase first reads it, then reused; wood and stone share this one texture.
    /// The fixed seed repeats the same rim, and a different seed per texture keeps their outlines
    /// apart.
    /// </summary>
    private static readonly Lazy<Texture2D> Hole = new(() => Splat("BulletHole", new Color(0.08f, 0.07f, 0.06f), 0.35f, 1));
    private static readonly Lazy<Texture2D> Dent = new(() => Splat("Dent", new Color(0.3f, 0.3f, 0.32f), 0.4f, 2));
    private static readonly Lazy<Texture2D> Splash = new(() => Splat("BloodSplash", Blood, 0.45f, 3));

    /// <summary>The full table: four materials, four calibres each; the laser's calibre leaves no sprite and no sound.</summary>
    public static DecalsDataBase DataBase() => new(
    [
        Row(MaterialType.Wood, Hole.Value, Effect("WoodChips", Dust), WeaponSounds.WoodHit),
        Row(MaterialType.Steel, Dent.Value, Effect("Sparks", Spark), WeaponSounds.SteelHit),
        Row(MaterialType.Puppet, Splash.Value, Effect("BloodSpray", Blood), WeaponSounds.FleshHit),
        Row(MaterialType.Stone, Hole.Value, Effect("Grit", Grit), WeaponSounds.StoneHit),
    ]);

    /// <summary>The project's decal pools under the given parent.</summary>
    public static DecalPoolsManager Pools(Transform parent)
    {
        // Each call builds a separate tree, so a second call gives a second set of pools.
        var root = new SceneObject("DecalPools");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var manager = root.AddComponent<DecalPoolsManager>();
        var sprites = new SceneObject("Sprites");
        sprites.Transform.SetParent(root.Transform, worldPositionStays: false);
        var spritePool = sprites.AddComponent<SpriteRenderersPool>();
        spritePool.StartCapacity = SpritePoolSize;
        spritePool.Prefab = new Prefab("HitSprite", o =>
        {
            var decal = o.AddComponent<Decal>();
            // Made inside the build method, so each sprite object has its own material and a
            // change to one leaves the others alone.
            decal.Material = new Material("HitSprite") { RenderMode = MaterialRenderMode.Transparent };
            o.AddComponent<SpriteDecalEntity>();
        });
        var sounds = new SceneObject("Sounds");
        sounds.Transform.SetParent(root.Transform, worldPositionStays: false);
        var soundPool = sounds.AddComponent<AudioSourcesPool>();
        soundPool.StartCapacity = SoundPoolSize;
        soundPool.Prefab = new Prefab("HitSound", o =>
        {
            var source = o.AddComponent<AudioSource>();
            // Keeps a source silent when it is created for the pool, before any hit has asked for
            // it.
            source.PlayOnAwake = false;
            source.SpatialBlend = 1f;
            o.AddComponent<AudioSourcesDecalEntity>();
        });
        manager.SpriteRenderersPool = spritePool;
        manager.AudioSourcesPool = soundPool;
        return manager;
    }

    /// <summary>
    /// Calibres differ only in sprite size, 0.06, 0.09 or 0.15. The None entry sets just the
    /// effect, so code reading the table must accept an entry without sprites or sound.
    /// </summary>
    private static DecalInfo Row(MaterialType material, Texture2D sprite, Prefab effect, AudioClip sound) => new()
    {
        MaterialType = material,
        Decals =
        [
            Entry(CaliberType.Small, sprite, 0.06f, effect, sound),
            Entry(CaliberType.Medium, sprite, 0.09f, effect, sound),
            Entry(CaliberType.Big, sprite, 0.15f, effect, sound),
            new DecalSubInfo { CaliberType = CaliberType.None, HitEffect = effect },
        ],
    };

    private static DecalSubInfo Entry(CaliberType caliber, Texture2D sprite, float size, Prefab effect, AudioClip sound) => new()
    {
        CaliberType = caliber,
        HitSprites = [sprite],
        HitSpriteSize = new Vector2(size),
        HitEffect = effect,
        HitSound = sound,
    };

    private static Prefab Effect(string name, Color colour) => new(name, root =>
    {
        var burst = WeaponEffects.Burst(root, colour, 10, 0.35f, 2.5f, 0.05f);
        burst.GravityModifier = 1f;
        // The timer sits on the effect's root, so each spawned burst carries its own one second
        // limit.
        root.AddComponent<SelfDestruct>().Seconds = 1f;
    });

    // A soft disc with a ragged rim, transparent outside: reads as a hole, a dent or a splash by its colour.
    private static Texture2D Splat(string name, Color colour, float radius, int seed)
    {
        const int size = 32;
        var random = new Random(seed);
        var texture = new Texture2D(size, size, name);
        // Sixteen factors from 0.8 up to 1.2, one for each slice of the circle. Neighbouring
        // slices are not blended, and those jumps make the rim ragged.
        var rim = Enumerable.Range(0, 16).Select(_ => 0.8f + (random.NextSingle() * 0.4f)).ToArray();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measures from the pixel's middle, in fractions of the texture: x = 0 gives
                // -0.484 and x = 31 gives 0.484, so the disc is centred evenly.
                var dx = ((x + 0.5f) / size) - 0.5f;
                var dy = ((y + 0.5f) / size) - 0.5f;
                var angle = MathF.Atan2(dy, dx);
                // Maps -pi to pi onto slices 0 to 15. An angle of exactly pi works out as 16, and
                // the remainder wraps it to 0 instead of running off the array.
                var sector = (int)((angle + MathF.PI) / (2f * MathF.PI) * rim.Length) % rim.Length;
                var edge = radius * rim[sector];
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Fades over the last 0.06 inside the edge, about two pixels. With an edge of
                // 0.35, a distance of 0.29 or less is opaque, 0.32 is half clear and 0.35 or more
                // is fully clear.
                var alpha = Math.Clamp((edge - d) / 0.06f, 0f, 1f);
                texture.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        }

        texture.Apply();
        return texture;
    }
}
