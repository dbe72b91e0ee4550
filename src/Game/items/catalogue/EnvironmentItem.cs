namespace Sandbox.Items.Catalogue;

/// <summary>An inventory entry made for an environment catalogue entry.</summary>
public class EnvironmentItem : Item;
