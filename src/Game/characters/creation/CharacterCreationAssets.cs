using Sandbox.Engine.Audio;
using Sandbox.Items.Catalogue;

namespace Sandbox.Characters.Creation;

/// <summary>What the content gives custom characters: the catalogue entry flat characters are cloned from and the preset sounds.</summary>
public sealed class CharacterCreationAssets
{
    public CharacterScriptableData? Bot2DTemplateData;

    public List<AudioClip> AudioPresets = [];
}
