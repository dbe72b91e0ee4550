using Sandbox.Characters.Creation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Creator;
using Sandbox.Frame.Ui;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Catalogue;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class CharacterCreationSystemTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnClickSave_ToastAndCatalogueOnlyAfterTheFolderIsWritten_WindowResetsEitherWay(bool canWrite)
    {
        VorbisLibraries.Require();
        using var game = new BootedGame();
        LevelOnStart.Request(game.Scenes, LevelOnStart.BaseLevelName);
        game.RunUntilIdle();
        game.RunUntilIdle();
        var root = Path.Combine(Application.PersistentDataPath, CharacterFolders.RootName);
        if (!canWrite)
        {
            // A file where the characters folder belongs makes every save fail.
            File.WriteAllText(root, "in the way");
        }

        var wizard = SceneObject.FindObjectOfType<CharacterCreationSystem>(includeInactive: true)!;
        var character = Character2DSaverTests.NewCharacter("Bob");
        game.Container.Resolve<IPublisher<OpenCreatingCharacterEvent>>().Publish(new OpenCreatingCharacterEvent());
        game.Container.Resolve<IPublisher<PickSpriteBodyEvent>>().Publish(new PickSpriteBodyEvent { sprite = character.CharacterSprite });
        game.Container.Resolve<IPublisher<EnterSoundCharacterEvent>>().Publish(new EnterSoundCharacterEvent { characterSound = character.CharacterSound });
        game.Container.Resolve<IPublisher<EnterNameCreatingCharacterEvent>>().Publish(new EnterNameCreatingCharacterEvent { characterName = "Bob" });
        var couldSave = wizard.SaveButton!.IsInteractable;

        wizard.OnClickSave();
        game.Test.RunFrames(2);

        Assert.True(couldSave);
        var toast = SceneObject.FindObjectOfType<FastNotification>();
        Assert.Equal(canWrite, toast?.MessageText?.Value == CharacterCreationSystem.SavedMessage);
        Assert.Equal(canWrite ? 1 : 0, game.Container.Resolve<Inventory>().Items.Values.OfType<Bot2DItem>().Count());
        Assert.Equal(canWrite, File.Exists(Path.Combine(root, "Bob", CharacterFolders.RecordFileName)));
        Assert.False(wizard.IsOpen);
        Assert.Null(wizard.CurrentCharacterConfig.CharacterSprite);
        Assert.False(wizard.SaveButton.IsInteractable);
    }
}
