namespace Sandbox.Admin.Views;

/// <summary>Which menu view the menu panel shows.</summary>
public enum ContentMenuViewType
{
    Main = 0,
    AllItems = 1,
    AllStaticLevels = 2,
}
