using Sandbox.Engine.Audio;
using Sandbox.Engine.UI;

namespace Sandbox.Items.Catalogue;

/// <summary>An inventory entry for a player-made 2D character; never written to the items file.</summary>
public class Bot2DItem : Item
{
    public Sprite? Sprite;

    public AudioClip? AudioClip;

    public int PresetAudioClip = -1;
}
