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
        var unknown = service.CreateCharacter((CharacterType)7, CharacterBodyType.Body);

        Assert.Equal("Body", body!.Name);
        Assert.NotNull(body.GetComponent<MeshRenderer>());
        Assert.Null(head!.GetComponent<MeshRenderer>());
        Assert.Null(humanoid);
        Assert.Null(unknown);
        Assert.Contains("Creator not found for character type: 7", game.Test.Errors);
    }
}
