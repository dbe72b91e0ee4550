using Sandbox.Engine.Audio;

namespace Sandbox.Frame.Messages.Creator;

/// <summary>The custom character's voice was chosen; published by CreateBodyFinishScreen when a preset is picked or an audio file has loaded, received by CharacterCreationSystem.</summary>
public sealed class EnterSoundCharacterEvent
{
    /// <summary>The voice.</summary>
    public AudioClip? characterSound;
}
