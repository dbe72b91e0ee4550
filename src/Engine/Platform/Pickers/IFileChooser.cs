namespace Sandbox.Engine.Platform.Pickers;

/// <summary>Where the desktop pickers get their answer: a dialog, a script, or nothing.</summary>
public interface IFileChooser
{
    /// <summary>The chosen paths, or null when the player cancelled or no chooser is available.</summary>
    IReadOnlyList<string>? Choose(FileChooserRequest request);
}
