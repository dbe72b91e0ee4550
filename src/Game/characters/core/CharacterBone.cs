using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>A bone of the animated skeleton that knows which bones continue its chain.</summary>
public sealed class CharacterBone : Behaviour
{
    private CharacterBone?[] _mainChildrenBones = [];

    public CharacterBone?[] MainChildrenBones
    {
        get => _mainChildrenBones;
        set => _mainChildrenBones = value ?? [];
    }

    /// <summary>Copies this bone's chain as bare objects at the same poses; a cut leaves it where the bone was.</summary>
    /// <param name="parent">Where the copy goes; null puts it beside this bone.</param>
    /// <returns>The copy of this bone.</returns>
    public Transform CopyRawBones(Transform? parent)
    {
        var copy = new SceneObject(SceneObject.Name) { Layer = SceneObject.Layer };
        copy.Transform.SetParent(parent ?? Transform.Parent, worldPositionStays: false);
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        copy.Transform.LocalScale = Transform.LocalScale;
        foreach (var child in _mainChildrenBones)
        {
            if (child is { IsDestroyed: false })
            {
                child.CopyRawBones(copy.Transform);
            }
        }

        return copy.Transform;
    }
}
