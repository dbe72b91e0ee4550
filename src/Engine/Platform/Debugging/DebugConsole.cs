/*
 * Keeps a bounded history of log messages and printed text, and runs typed commands from a table
 * of named handlers. Logged and printed lines both end in Add, which stores the line under _gate
 * and then raises LineAdded on the adding thread. Execute splits its input, echoes it, looks up
 * the first word and passes the rest to the handler. _gate guards the lines only, so keep command
 * and visibility calls on one thread.
 */
using System.Text;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Debugging;

/// <summary>The debug console: captures every log message from its creation, keeps the last lines, runs commands.</summary>
/// <remarks>Capture is thread-safe; commands run on the caller's thread. Dispose it to stop capturing.</remarks>
public sealed class DebugConsole : IDebugConsole, IDisposable
{
    private readonly Lock _gate = new();
    private readonly Queue<ConsoleLine> _lines = new();
    /// <summary>
    /// Case is ignored, so 'HELP' finds 'help', and registering a name again replaces its command.
    /// </summary>
    private readonly SortedDictionary<string, ConsoleCommand> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly int _capacity;
    private bool _disposed;

    /// <param name="capacity">Lines kept, 1 or more; older ones are dropped.</param>
    public DebugConsole(int capacity = 500)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        RegisterCommand("help", "lists the commands", _ => PrintHelp());
        RegisterCommand("clear", "empties the console", _ => Clear());
        // Subscribed last, so a rejected capacity leaves no handler behind; the event then keeps
        // this console referenced until Dispose.
        Log.MessageLogged += OnMessageLogged;
    }

    public event Action<bool>? VisibilityChanged;

    public event Action<ConsoleLine>? LineAdded;

    public bool IsVisible { get; private set; }

    public IReadOnlyList<ConsoleCommand> Commands => [.. _commands.Values];

    public IReadOnlyList<ConsoleLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    public void SetVisible(bool isVisible)
    {
        if (IsVisible == isVisible)
        {
            return;
        }

        IsVisible = isVisible;
        VisibilityChanged?.Invoke(isVisible);
    }

    public void Toggle() => SetVisible(!IsVisible);

    public void RegisterCommand(string name, string description, Action<IReadOnlyList<string>> handler)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (name.Any(char.IsWhiteSpace) || name.Contains('"'))
        {
            throw new ArgumentException($"a command name is one word without quotes, got '{name}'", nameof(name));
        }

        _commands[name] = new ConsoleCommand(name, description ?? string.Empty, handler);
    }

    public bool UnregisterCommand(string name) => name != null && _commands.Remove(name);

    public bool Execute(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var words = Split(line);
        if (words.Count == 0)
        {
            return false;
        }

        // Echoed before the lookup, so the command's output follows it; 'clear' therefore wipes
        // its own echo too.
        Print("> " + line.Trim());
        if (!_commands.TryGetValue(words[0], out var command))
        {
            Log.Warning($"console: unknown command '{words[0]}'; 'help' lists them");
            return false;
        }

        try
        {
            command.Handler(words.GetRange(1, words.Count - 1));
            return true;
        }
        catch (Exception e)
        {
            // A throwing handler is logged and gives false, as an unknown name does, instead of
            // reaching the caller.
            Log.Exception(e, $"console command '{command.Name}'");
            return false;
        }
    }

    public void Print(string text) => Add(new ConsoleLine(LogLevel.Info, text ?? string.Empty));

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            Log.MessageLogged -= OnMessageLogged;
        }
    }

    /// <summary>Splits a typed line into words; double quotes keep spaces inside a word, and \" is a quote.</summary>
    internal static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var inQuotes = false;
        var hasWord = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            // A backslash escapes only a quote, and only inside quotes; elsewhere it is kept as
            // typed. So say "a \"b\"" c gives three words: say, a "b" and c.
            if (c == '\\' && inQuotes && i + 1 < line.Length && line[i + 1] == '"')
            {
                word.Append('"');
                i++;
            }
            else if (c == '"')
            {
                inQuotes = !inQuotes;
                // Set even when nothing stands between the quotes, so "" yields an empty word.
                hasWord = true;
            }
            else if (char.IsWhiteSpace(c) && !inQuotes)
            {
                if (hasWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    hasWord = false;
                }
            }
            else
            {
                word.Append(c);
                hasWord = true;
            }
        }

        // The last word has no space after it to end it; an unclosed quote also ends here, keeping
        // its spaces.
        if (hasWord)
        {
            words.Add(word.ToString());
        }

        return words;
    }

    private void PrintHelp()
    {
        foreach (var command in _commands.Values)
        {
            Print($"{command.Name} - {command.Description}");
        }
    }

    private void OnMessageLogged(LogLevel level, string message) => Add(new ConsoleLine(level, message));

    private void Add(ConsoleLine line)
    {
        lock (_gate)
        {
            // Each add drops at most one line, so the count never passes the capacity: with 2,
            // adding C to A, B leaves B, C.
            if (_lines.Count == _capacity)
            {
                _lines.Dequeue();
            }

            _lines.Enqueue(line);
        }

        // Raised outside the lock, so a slow handler does not hold up other threads' adds. A
        // handler that prints for each line would come back here without end.
        LineAdded?.Invoke(line);
    }
}
