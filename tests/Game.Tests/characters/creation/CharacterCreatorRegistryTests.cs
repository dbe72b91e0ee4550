/*
 * Covers how a character type selects the code that builds a character, its further parts and its
 * interface. Creators are resolved from the booted game's container by `CharacterType` key, and
 * `CharacterCreationService.CreateCharacter` is checked through that same container. The part
 * factories and the interface manager are constructed directly and need just a bare test runtime.
 * A null result has two meanings here: nothing to build for a known type, or an unknown type,
 * which also logs an error.
 */
using Sandbox.Characters.Creation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Game.Tests.Frame;

namespace Sandbox.Game.Tests.Characters.Creation;

public sealed class CharacterCreatorRegistryTests
{
    [Fact]
    public void ProjectContainer_KeyedCreators_EachRequestMakesAFreshOneOfItsType()
    {
        using var game = new BootedGame();

        var first = game.Container.Resolve<ICharacterCreator>(CharacterType.Flat);
        var second = game.Container.Resolve<ICharacterCreator>(CharacterType.Flat);
        var humanoid = game.Container.Resolve<ICharacterCreator>(CharacterType.Humanoid);

        Assert.IsType<FlatCharacterCreator>(first);
        Assert.IsType<FlatCharacterCreator>(second);
        // A shared creator would let one character's construction state leak into the next, so the
        // registration must not hand out a single instance.
        Assert.NotSame(first, second);
        Assert.IsType<HumanoidCharacterCreator>(humanoid);
    }

    [Fact]
    public void CreateCharacter_ByType_FlatBodyShowsAPicture_HumanoidNothing_UnknownTypeLogged()
    {
        using var game = new BootedGame();
        var service = game.Container.Resolve<CharacterCreationService>();

        var body = service.CreateCharacter(CharacterType.Flat, CharacterBodyType.Body);
        var head = service.CreateCharacter(CharacterType.Flat, CharacterBodyType.Head);
        var humanoid = service.CreateCharacter(CharacterType.Humanoid, CharacterBodyType.Body);
        // 7 is outside the types used here and stands for an unregistered one: the call must log
        // and return null instead of throwing.
        var unknown = service.CreateCharacter((CharacterType)7, CharacterBodyType.Body);

        Assert.Equal("Body", body!.Name);
        Assert.NotNull(body.GetComponent<MeshRenderer>());
        // The flat head is still a real object, unlike the humanoid result; it merely carries no
        // picture.
        Assert.Null(head!.GetComponent<MeshRenderer>());
        Assert.Null(humanoid);
        Assert.Null(unknown);
        Assert.Contains("Creator not found for character type: 7", game.Test.Errors);
    }

    /// <summary>
    /// The result does not depend on the body part, so both parts run through the same assertions.
    /// </summary>
    [Theory]
    [InlineData(CharacterBodyType.Body)]
    [InlineData(CharacterBodyType.Head)]
    public void FurtherPartFactories_CompletionMakesAnEmptyCompletionObject_ThePlainOneNothing(CharacterBodyType bodyType)
    {
        using var test = new Sandbox.Tests.TestRuntime();

        var completion = new CompletionPartFactory().CreateBodyPart(bodyType);

        Assert.Equal("Completion", completion!.Name);
        // A bare `Transform` is what makes the object empty; an added component of another type
        // would break this exact list.
        Assert.Equal([typeof(Transform)], completion.Components.Select(c => c.GetType()));
        Assert.Null(new CharacterPartFactory().CreateBodyPart(bodyType));
    }

    [Fact]
    public void CharacterUIManager_KnownTypesMakeNoInterface_AnUnknownTypeIsLogged()
    {
        using var test = new Sandbox.Tests.TestRuntime();
        var manager = new CharacterUIManager();

        Assert.Null(manager.GetUIForCharacter(CharacterType.Flat));
        Assert.Null(manager.GetUIForCharacter(CharacterType.Humanoid));
        // Checked before the unknown type is asked for, so it proves that null for a known type is
        // a quiet, expected answer.
        Assert.Empty(test.Errors);
        Assert.Null(manager.GetUIForCharacter((CharacterType)7));
        Assert.Equal(["No UI factory found for character type: 7"], test.Errors);
    }

    [Fact]
    public void LoadCharacters_KeepsTheListAndAddsNothingToTheCatalogue()
    {
        using var game = new BootedGame();
        var service = game.Container.Resolve<CharacterCreationService>();
        var inventory = game.Container.Resolve<Sandbox.Items.Catalogue.Inventory>();
        // Compared as a difference because the booted game's catalogue already has its own
        // contents.
        var before = inventory.ItemsScriptables.Count;
        // Mixes a flat character with the base type, so the list has to keep both kinds in their
        // order.
        var made = new CreatedCharacters { createdCharacters = [new FlatCharacter { name = "Bob" }, new CreatedCharacterBase { name = "Ann" }] };

        service.LoadCharacters(made);

        // The service holds the very object it was given, so later changes to that list are
        // visible through the service.
        Assert.Same(made, service.CreatedCharacters);
        Assert.Equal(["Bob", "Ann"], service.CreatedCharacters!.createdCharacters.Select(c => c.name));
        Assert.Equal(before, inventory.ItemsScriptables.Count);
    }
}
