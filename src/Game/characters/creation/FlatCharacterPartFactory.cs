using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Characters.Creation;

/// <summary>A flat character is one picture: its body part is an object named "Body" that shows it.</summary>
public sealed class FlatCharacterPartFactory : ICharacterPartFactory
{
    public SceneObject? CreateBodyPart(CharacterBodyType characterBodyType)
    {
        var part = new SceneObject("Body");
        if (characterBodyType == CharacterBodyType.Body)
        {
            var picture = part.AddComponent<MeshRenderer>();
            picture.Mesh = FlatSpriteMesh.Build(1f, 1f);
            picture.Material = new Material("FlatCharacterPart") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        }

        return part;
    }
}
