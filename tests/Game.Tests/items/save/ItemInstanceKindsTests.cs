/*
 * Checks what single item kinds carry between their save records and their scene objects: the
 * start-in-hands flag of a tool, the scale and size step of a character, and the dissolve effect
 * of a bot. The first two tests load a hand-made record into an item and save it again, and the
 * bot test runs frames instead. A TestRuntime must be alive before any scene object is made.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Bots;
using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Effects;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Items.Save;

public class ItemInstanceKindsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tool_StartInHandsFlag_IsTheToolsOwn_LoadedIntoItAndSavedFromIt(bool pickedAtStart)
    {
        using var test = new TestRuntime();
        var entry = Catalogue().GetItemScriptableDataByName("CommandGun")!;
        var item = entry.prefab!.Instantiate().GetComponent<ToolItemInstance>()!;
        var tool = item.GetComponent<ToolProp>()!;

        item.Load(new ToolSaveData { guid = Guid.NewGuid(), scriptableGuid = entry.scriptableGuid, IsPickedAtStart = pickedAtStart }, entry);
        var loaded = tool.IsPickedUpAtStart;
        // Flipped between loading and saving, so Save has to read the tool itself. If it returned
        // the loaded record, true would come back as true where false is expected.
        tool.IsPickedUpAtStart = !pickedAtStart;
        var saved = (ToolSaveData)item.Save()!;

        Assert.Equal(pickedAtStart, loaded);
        Assert.Equal(!pickedAtStart, saved.IsPickedAtStart);
    }

    [Fact]
    public void Character_ScaleIsRestoredAndSaved_SizeStepKeptWhileTheControllerIsAtItsStartSize()
    {
        using var test = new TestRuntime();
        var character = new SceneObject("Character");
        var item = character.AddComponent<CharacterItemInstance>();
        // The size controller sits on a child object, not beside the item, and the test never
        // changes its size.
        var size = new SceneObject("Body");
        size.Transform.SetParent(character.Transform, worldPositionStays: false);
        size.AddComponent<CharacterSizeController>();
        var record = new CharacterSaveData
        {
            guid = Guid.NewGuid(),
            position = new SerializableVector3(Vector3.Zero),
            rotation = new SerializableVector3(Vector3.Zero),
            scale = new SerializableVector3(new Vector3(2f)),
            SizeIndex = 1,
        };

        item.Load(record, new CharacterScriptableData());
        var scale = character.Transform.LocalScale;
        var saved = (CharacterSaveData)item.Save()!;

        Assert.Equal(new Vector3(2f), scale);
        Assert.Equal(new Vector3(2f), saved.scale!.ToVector3());
        // The step of 1 comes from the record, so saving an untouched character must not reset it.
        Assert.Equal(1, saved.SizeIndex);
    }

    [Fact]
    public void Bot_FirstFrame_GetsTheDissolveOfPlacedItems()
    {
        using var test = new TestRuntime();
        // The container is static and could be left from another test. With none set, the bot
        // receives its SaveSystem through the explicit Construct call below.
        DIContainerRef.Container = null;
        new SceneObject(Location.RootName).AddComponent<Location>();
        var saves = new SaveSystem(Catalogue());
        var bot = BotTemplates.NeutralBot.Instantiate(Vector3.Zero, Quaternion.Identity);
        bot.GetComponent<BotItemInstance>()!.Construct(saves);

        test.RunFrames(2);

        Assert.NotNull(bot.GetComponent<DissolveItemEffect>());
    }

    private static Inventory Catalogue()
    {
        // A new Guid in the path gives each catalogue its own items file, so runs cannot read each
        // other's data. Initialize must come before lookups by name.
        var inventory = new Inventory(GameCatalogue.Load(), Path.Combine(Path.GetTempPath(), $"items-{Guid.NewGuid():N}.xml"));
        inventory.Initialize();
        return inventory;
    }
}
