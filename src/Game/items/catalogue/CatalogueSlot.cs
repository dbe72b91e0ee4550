namespace Sandbox.Items.Catalogue;

/// <summary>An entry offered for placing, with the catalogue tab it sits in.</summary>
public sealed class CatalogueSlot
{
    public int CategoryId;

    public ItemScriptableData Entry = new();
}
