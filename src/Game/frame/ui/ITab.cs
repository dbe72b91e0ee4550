namespace Sandbox.Frame.Ui;

/// <summary>One tab of a <see cref="TabManager"/>.</summary>
public interface ITab
{
    void SetState(TabState state);

    void Open();

    void Close();

    void Initialize(TabManager tabManager);

    /// <summary>Opens the page whatever the tab type and shows the tab pressed.</summary>
    void ForceSetActiveState();
}
