using Sandbox.Items.Catalogue;

namespace Sandbox.Frame.Messages.Props;

/// <summary>The catalogue entry the placing gun will place was chosen; published by PropsSpawner, received by PlacingGun and PropsCatalog.</summary>
public sealed class PropToSpawnSelected
{
    /// <summary>The entry's category.</summary>
    public int CategoryId;

    /// <summary>Guid of the entry.</summary>
    public Guid ItemId;

    /// <summary>The catalogue entry.</summary>
    public ItemScriptableData? ItemScriptableData;
}
