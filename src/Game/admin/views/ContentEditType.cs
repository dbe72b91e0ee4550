namespace Sandbox.Admin.Views;

/// <summary>Which edit form the edit panel shows.</summary>
public enum ContentEditType
{
    None = 0,
    Category = 1,
    Item = 2,
    NewCategory = 3,
    NewItemLink = 4,
    NewItem = 5,
    StaticLevelItem = 6,
    NewStaticLevelItem = 7,
}
