namespace Sandbox.Frame.Widgets;

/// <summary>Opens a web address outside the game.</summary>
public interface ILinkOpener
{
    /// <returns>False when the address was refused or could not be handed on.</returns>
    bool Open(string url);
}
