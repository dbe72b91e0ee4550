/*
 * Follows a saved flat character through a real level: it appears in the spawner, is placed, shows
 * its picture, plays its sound, hurts whoever touches it, and survives a level save and load.
 * `BootWithBob` writes the character to disk before the game starts and then loads a level, which
 * brings it into the catalogue. `PlaceBob` takes that catalogue item and instantiates its prefab
 * in the gameplay scene. Tests must call the two in that order, and then step frames by hand,
 * since physics, sound and damage advance with them.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Creation;
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class FlatCharacterInLevelTests
{
    /// <summary>
    /// Damage of one kill box blow, used to tell such blows from collision damage.
    /// </summary>
    private const float KillBoxTick = 20f;

    [SkippableFact]
    public void SavedCharacter_PlacedInALevel_ShowsItsPictureAndPlaysItsSoundUntilItDies()
    {
        VorbisLibraries.Require();
        using var game = BootWithBob();
        var (bot, placed) = PlaceBob(game);
        game.Test.RunFrames(15);
        var view = placed.GetComponentInChildren<Character2DViewRoot>()!;
        var picture = view.SpriteRenderer!;
        // The height of the picture's up axis after rotation: 1 when upright, 0 when lying flat.
        // The limit of 0.9 allows a tilt of about 25 degrees. It is taken early, while the body is
        // newly placed.
        var upright = Vector3.Transform(Vector3.UnitY, picture.Transform.Rotation).Y;
        game.Test.RunFrames(45);
        // Stored before the kill, because the same audio source is expected to be silent
        // afterwards.
        var playing = view.AudioSource!.IsPlaying;
        placed.GetComponent<CharacterViewRoot>()!.Kill();
        game.Test.RunFrames(5);

        Assert.Same(bot.Sprite, view.Sprite);
        Assert.Same(bot.Sprite!.Texture, picture.Material.MainTexture);
        // For a height of 96 pixels the expected scale is about 1.409 / 0.96 = 1.468.
        Assert.Equal(Character2DViewRoot.ScaleFor(96f), picture.Transform.LocalScale.Y, 0.0001f);
        Assert.True(playing, "the character's sound should play once it stands in the level");
        Assert.Same(bot.AudioClip, view.AudioSource.Clip);
        Assert.True(upright > 0.9f, $"the picture should stand upright on a newly placed body, up.y = {upright}");
        Assert.False(view.AudioSource.IsPlaying, "the sound should stop when the character dies");
        Assert.False(picture.Enabled);
    }

    [SkippableFact]
    public void PlacedCharacter_LevelSavedAndLoadedInTheSameRun_ComesBackWithItsPicture()
    {
        VorbisLibraries.Require();
        using var game = BootWithBob();
        var (bot, placed) = PlaceBob(game);
        game.Test.RunFrames(10);
        var saves = game.Container.Resolve<SaveSystem>();
        var root = SceneObject.Find(Location.RootName)!;
        // The level goes through the file encoding and back in memory, so what is restored is what
        // the format preserves, not the live objects.
        var level = new LevelItemData(Guid.NewGuid(), "Flat", null, saves.GetSavedItemListXML(root), "", "", isSandbox: true);
        using var file = new MemoryStream(LevelFile.Encode(level));
        var restored = LevelFile.Decode(file);

        // The placed items have to go before loading; otherwise the first Bob would remain beside
        // the restored one and `Assert.Single` would fail.
        foreach (var item in root.GetComponentsInChildren<ItemInstance>())
        {
            EngineObject.Destroy(item.SceneObject);
        }

        saves.OnUnloadAnyLevel();
        // Gives the destroyed objects a frame to leave the scene before the load fills the same
        // root again.
        game.Test.RunFrames(1);
        Assert.True(saves.Load(restored));
        game.Test.RunFrames(10);

        var back = Assert.Single(root.GetComponentsInChildren<Character2DViewRoot>());
        Assert.Same(bot.Sprite, back.Sprite);
        // Loading must resolve to the existing catalogue item and not register Bob a second time.
        Assert.Single(game.Container.Resolve<Inventory>().Items.Values.OfType<Bot2DItem>());
    }

    [SkippableFact]
    public void PlacedCharacter_HurtsWhoItTouches_TwentyOnEntryAndEachSecond_NotItself_UntilItDies()
    {
        VorbisLibraries.Require();
        using var game = BootWithBob();
        var (_, placed) = PlaceBob(game);
        var bob = placed.GetComponent<CharacterViewRoot>()!;
        // A bot that walks off would break contact with the victim and upset the tick timing, so
        // it is told to stand still.
        placed.GetComponent<Sandbox.Characters.Bots.BotBehaviourControl>()!.SetBehaviour(new Sandbox.Characters.Bots.BotStopBehaviour());
        game.Test.RunFrames(2);
        var bobTook = new List<float>();
        bob.ModelViewRoot!.Health!.DamageReceivedEvent += bobTook.Add;
        // Bob stands at (3, 0, 3), so the victim starts 0.4 units away, inside his reach from the
        // first frame.
        var victim = Victim(new Vector3(3.4f, 0f, 3f));
        var ticks = new List<int>();
        victim.Health!.DamageReceivedEvent += d =>
        {
            // Bodies side by side also bump each other; the kill box's blows are its own 20s.
            if (d == KillBoxTick)
            {
                ticks.Add(Time.FrameCount);
            }
        };
        game.Test.RunFrames(3);
        var onEntry = ticks.Count;
        // A bump can carry the victim's centre out for a few frames, and the tick timer waits while no one is inside.
        game.Test.RunFrames(87);
        // A copy, because the handler goes on writing to `ticks` and the count after the death is
        // compared separately.
        var afterASecond = ticks.ToList();

        bob.Kill();
        // Long enough for two more ticks at the 60 to 90 frame spacing asserted below, so an
        // unchanged count means the damage has stopped.
        game.Test.RunFrames(150);

        Assert.Equal(1, onEntry);
        Assert.Equal(2, afterASecond.Count);
        Assert.InRange(afterASecond[1] - afterASecond[0], 60, 90);
        Assert.Equal(2, ticks.Count);
        Assert.DoesNotContain(KillBoxTick, bobTook);
    }

    /// <summary>
    /// Builds a living body with idle controls. The prefab is assigned before `SpawnNewModel`,
    /// which creates the model the test listens to through `Health`.
    /// </summary>
    private static CharacterViewRoot Victim(Vector3 position)
    {
        var obj = new SceneObject("Victim");
        obj.Transform.Position = position;
        obj.AddComponent<IdleControls>();
        obj.AddComponent<TimeControlledCharacter>();
        var slot = obj.AddComponent<CharacterViewRoot>();
        slot.ModelPrefab = Sandbox.Content.Gameplay.PlayerBody.Prefab;
        slot.SpawnNewModel();
        return slot;
    }

    private static BootedGame BootWithBob()
    {
        // The callback saves Bob while the game is being set up, before any level load looks for
        // characters. Five seconds of sound outlast the 60 frames after which playback is checked.
        var game = new BootedGame(t => new Character2DSaver().SaveCharacter(Character2DSaverTests.NewCharacter("Bob", seconds: 5f), t.DataDir));
        // The level files must exist before "ballpit" is requested by name.
        Assert.True(BuiltInLevels.WriteAll(Application.StreamingAssetsPath, GameCatalogue.Load()));
        LevelOnStart.Request(game.Scenes, "ballpit", game.Container.Resolve<LoadSaveLocationService>());
        game.RunUntilIdle();
        game.RunUntilIdle();
        return game;
    }

    private static (Bot2DItem Bot, SceneObject Placed) PlaceBob(BootedGame game)
    {
        var inventory = game.Container.Resolve<Inventory>();
        var bot = Assert.Single(inventory.Items.Values.OfType<Bot2DItem>());
        // The spawner and the prefab's dependencies belong to the gameplay scene, so its container
        // is used here, not the game-wide one.
        var gameplay = CompositionSystem.Current.GetSceneContainer(SceneManager.GetSceneByName(ScenesManager.GameplaySceneName)!)!;
        Assert.Contains(gameplay.Resolve<PropsSpawner>().ShownSlots, s => s.Entry.scriptableGuid == bot.Guid && s.CategoryId == Inventory.Bot2DCategoryId);
        var entry = inventory.GetScriptableByScriptableGUID(bot.Guid)!;
        // Parented to the location root, because that is the subtree the save test serialises and
        // searches.
        var placed = gameplay.InstantiatePrefab(entry.prefab!, new Vector3(3f, 0f, 3f), Quaternion.Identity, SceneObject.Find(Location.RootName)?.Transform);
        // Links the placed object to its catalogue entry, as code that instantiates a prefab
        // directly has to do itself.
        placed.GetComponent<ItemInstance>()!.ItemScriptableData = entry;
        return (bot, placed);
    }
}
