namespace Sandbox.Items.Catalogue;

/// <summary>An inventory entry: one per catalogue entry the player knows.</summary>
public class Item;
