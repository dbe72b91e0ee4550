namespace Sandbox.Items.Catalogue;

/// <summary>A catalogue entry: what can be placed in a level.</summary>
public class ItemScriptableData;
