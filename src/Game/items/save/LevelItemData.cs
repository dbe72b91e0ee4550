namespace Sandbox.Items.Save;

/// <summary>The root record of a level file and of every level list entry.</summary>
public class LevelItemData
{
    /// <summary>The level title; a saved level's file is named by it.</summary>
    public string Title = "";

    /// <summary>Name or key of the level's own scene; empty means the base level scene.</summary>
    public string levelScene = "";

    /// <summary>The level scene and its preview are delivered remotely and loaded by key.</summary>
    public bool Remote;
}
