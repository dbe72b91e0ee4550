namespace Sandbox.Engine.Platform.Pickers;

/// <summary>Where the desktop pickers get their answer: a dialog, a script, or nothing.</summary>
public interface IFileChooser
{
    /// <summary>The chosen paths, or null when the player cancelled or no chooser is available.</summary>
    IReadOnlyList<string>? Choose(FileChooserRequest request);

    /// <summary>The chosen paths once the player has answered, or null; choosers that answer at once need not override it.</summary>
    Task<IReadOnlyList<string>?> ChooseAsync(FileChooserRequest request) => Task.FromResult(Choose(request));
}
