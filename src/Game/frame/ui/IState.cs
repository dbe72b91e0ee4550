namespace Sandbox.Frame.Ui;

/// <summary>One look of a two-state button: how it shows the on state and the off state.</summary>
public interface IState
{
    /// <summary>Shows the on look.</summary>
    void Start();

    /// <summary>Shows the off look.</summary>
    void Quit();
}
