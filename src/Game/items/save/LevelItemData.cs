namespace Sandbox.Items.Save;

/// <summary>The root record of a level file and of every level list entry.</summary>
public class LevelItemData;
