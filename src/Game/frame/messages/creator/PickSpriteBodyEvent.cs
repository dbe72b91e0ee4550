using Sandbox.Engine.UI;

namespace Sandbox.Frame.Messages.Creator;

/// <summary>The custom character's body picture was chosen; published by CreateFlatBodyScreen when a picture was loaded, received by CharacterCreationSystem.</summary>
public sealed class PickSpriteBodyEvent
{
    /// <summary>The picture.</summary>
    public Sprite? sprite;
}
