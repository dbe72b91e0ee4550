namespace Sandbox.Engine.Platform.Debugging;

/// <summary>A command the console runs by name; the handler gets the words after the name.</summary>
public sealed class ConsoleCommand(string name, string description, Action<IReadOnlyList<string>> handler)
{
    public string Name { get; } = name;

    public string Description { get; } = description;

    public Action<IReadOnlyList<string>> Handler { get; } = handler;
}
