namespace Sandbox.Frame.Ui;

/// <summary>How a group of tabs shows its pages.</summary>
public enum TabType
{
    /// <summary>Each tab shows and hides its own page.</summary>
    Common = 0,

    /// <summary>All pages are sections of one scroll view; the tabs only scroll and highlight.</summary>
    ScrollViewTabs = 1,
}
