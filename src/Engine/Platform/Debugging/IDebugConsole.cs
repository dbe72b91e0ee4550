namespace Sandbox.Engine.Platform.Debugging;

/// <summary>The in-game debug console: named commands, a capture of the last log lines, and whether it is shown.</summary>
/// <remarks>Drawing it is the UI's job: it reads <see cref="Lines"/> and <see cref="IsVisible"/>.</remarks>
public interface IDebugConsole
{
    event Action<bool>? VisibilityChanged;

    /// <summary>Raised for every captured line, on the thread that logged it.</summary>
    event Action<ConsoleLine>? LineAdded;

    bool IsVisible { get; }

    /// <summary>Commands by name, in name order.</summary>
    IReadOnlyList<ConsoleCommand> Commands { get; }

    /// <summary>A copy of the captured lines, oldest first, at most the console's capacity.</summary>
    IReadOnlyList<ConsoleLine> Lines { get; }

    void SetVisible(bool isVisible);

    void Toggle();

    /// <summary>Adds or replaces a command; names are one word, compared without case.</summary>
    void RegisterCommand(string name, string description, Action<IReadOnlyList<string>> handler);

    bool UnregisterCommand(string name);

    /// <summary>Runs a typed line: the first word names the command, the rest are its arguments ("quoted words" stay one).</summary>
    /// <returns>Whether a command ran without throwing.</returns>
    bool Execute(string line);

    /// <summary>Adds a line of console output without logging it.</summary>
    void Print(string text);

    void Clear();
}
