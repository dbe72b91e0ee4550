namespace Sandbox.Admin.Views;

/// <summary>The menu view that holds the catalogue overview.</summary>
public sealed class MainMenuView : ContentMenuView;
