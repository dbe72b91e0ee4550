namespace Sandbox.Items.Save;

/// <summary>Which list a level belongs to.</summary>
public enum LevelItemSectionType
{
    Default = 0,
    User = 1,
    Online = 2,
}
