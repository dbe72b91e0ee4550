namespace Sandbox.Admin;

/// <summary>The ready-made item lists of the menu.</summary>
public enum ItemList
{
    All = 0,
    Moderation = 1,
    Online = 2,
}
