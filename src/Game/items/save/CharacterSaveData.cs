namespace Sandbox.Items.Save;

public sealed class CharacterSaveData : ItemSaveData
{
    /// <summary>The character's size step; -1 leaves its own start size.</summary>
    public int SizeIndex = -1;
}
