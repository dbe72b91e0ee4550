namespace Sandbox.Menus.Browser;

/// <summary>The level list section a level comes from; the values are written into level files.</summary>
public enum LevelItemSectionType
{
    Default = 0,
    User = 1,
    Online = 2,
}
