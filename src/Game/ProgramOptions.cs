using System.Globalization;

namespace Sandbox;

/// <summary>The command line: how long to run, with or without a window, where data lives.</summary>
public sealed class ProgramOptions
{
    public const string Usage =
        "usage: Sandbox [--headless] [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--level LEVEL|SCENE|base] [--demo NAME] [--admin] [--help]";

    /// <summary>Demo scenes <c>--demo</c> can open instead of the boot scene.</summary>
    public static IReadOnlyCollection<string> DemoNames => Content.Demo.DemoScenes.Names;

    public bool Headless { get; private init; }

    public int? Frames { get; private init; }

    public string? ScreenshotPath { get; private init; }

    public string? DataDir { get; private init; }

    /// <summary>A level to load once the main menu is up: a listed level's title or file name, a level scene's name, or "base".</summary>
    public string? Level { get; private init; }

    /// <summary>The demo scene to open instead of the boot scene, or null.</summary>
    public string? Demo { get; private init; }

    /// <summary>Open the admin content tool instead of the game.</summary>
    public bool Admin { get; private init; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; private init; }

    /// <summary>The usage with what each option does and the names it takes.</summary>
    public static string HelpText(IEnumerable<string> levelTitles) => string.Join(Environment.NewLine,
    [
        Usage,
        "",
        "  --headless           run without a window (scripted and CI runs)",
        "  --frames N           stop after N frames",
        "  --screenshot FILE    write the last frame as a PNG",
        "  --data-dir DIR       where saves, settings and the log live (also SANDBOX_DATA_DIR)",
        "  --level LEVEL        once the main menu is up, enter a level by title or file name, or base",
        $"  --demo NAME          open a showcase scene: {string.Join(", ", DemoNames)}",
        "  --admin              open the admin content tool instead of the game",
        "  --help, -h           print this and exit",
        "",
        "built-in levels: " + string.Join(", ", levelTitles),
    ]);

    /// <summary>Parses the arguments; on a bad argument returns null and says why in <paramref name="error"/>.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var headless = false;
        int? frames = null;
        string? screenshot = null;
        string? dataDir = null;
        string? level = null;
        string? demo = null;
        var help = false;
        var admin = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--help" or "-h":
                    help = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var text) || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--frames needs a whole number of frames, 1 or more";
                        return null;
                    }

                    frames = n;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out dataDir) || string.IsNullOrWhiteSpace(dataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--level":
                    if (!TryValue(args, ref i, out level) || string.IsNullOrWhiteSpace(level))
                    {
                        error = "--level needs a level title, file name or scene name, or base";
                        return null;
                    }

                    break;
                case "--demo":
                    if (!TryValue(args, ref i, out demo) || !DemoNames.Contains(demo))
                    {
                        error = $"--demo needs one of: {string.Join(", ", DemoNames)}";
                        return null;
                    }

                    break;
                case "--admin":
                    admin = true;
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return null;
            }
        }

        return new ProgramOptions { Headless = headless, Frames = frames, ScreenshotPath = screenshot, DataDir = dataDir, Level = level, Demo = demo, Admin = admin, Help = help };
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string? value)
    {
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }

        value = null;
        return false;
    }
}
