using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Debugging;

/// <summary>One line of the console's capture: a log message or console output.</summary>
public sealed class ConsoleLine(LogLevel level, string text)
{
    public LogLevel Level { get; } = level;

    public string Text { get; } = text;
}
