/*
 * Turns a file or folder request into a run of an external dialog program and reads the chosen
 * paths back from its standard output. The constructor looks for a program once, and Choose then
 * builds arguments in the dialect of the one it found, starts it and waits for it to end. Both
 * argument builders take their file patterns from Filters and ask for one path per line, the form
 * Choose splits. A pick that yields no path comes back as null, whatever the cause.
 */
using System.Diagnostics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Pickers;

/// <summary>
/// The desktop's own file dialog, through a dialog program found on the search path ("zenity" or "kdialog");
/// without one every pick is cancelled and logged.
/// </summary>
/// <remarks>
/// The dialog is modal: the call blocks until the player answers, as the game stands still behind a phone's
/// gallery. Arguments go to the program as a list, never through a shell, so titles and paths cannot become commands.
/// </remarks>
public sealed class SystemFileChooser : IFileChooser
{
    /// <summary>
    /// The order is the preference: the constructor tries the first name in all folders before it
    /// looks for the second.
    /// </summary>
    private static readonly string[] Programs = ["zenity", "kdialog"];

    /// <summary>
    /// Full path of the dialog program, fixed at construction; null when the search found none,
    /// which makes Choose answer null at once.
    /// </summary>
    private readonly string? _program;

    /// <param name="searchPath">Folders to look in, separated as the system's PATH is; the PATH itself by default.</param>
    public SystemFileChooser(string? searchPath = null)
    {
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        // Names are the outer loop and folders the inner one, so zenity in the last folder still
        // wins over kdialog in the first. The sequence is lazy and stops at the first file that
        // exists.
        _program = Programs.SelectMany(name => folders.Select(folder => Path.Combine(folder, name))).FirstOrDefault(File.Exists);
    }

    /// <summary>Whether a dialog program was found.</summary>
    public bool IsAvailable => _program != null;

    /// <summary>
    /// Returns at least one path or null, never an empty list, so callers need only the null check
    /// to recognise a pick without a result.
    /// </summary>
    public IReadOnlyList<string>? Choose(FileChooserRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_program == null)
        {
            Log.Info($"pickers: no file picker is available on this system; '{request.Title}' ({request.Kind}) cancelled");
            return null;
        }

        var start = new ProcessStartInfo(_program) { RedirectStandardOutput = true, UseShellExecute = false };
        // The two programs share no argument syntax, so the file name of the program found decides
        // which builder is used.
        var arguments = Path.GetFileName(_program) == "kdialog" ? KdialogArguments(request) : ZenityArguments(request);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            // The output must be drained before waiting for the exit: a program blocked on a full
            // pipe would never end, and WaitForExit would never return.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // A cancelled dialog ends with a non-zero exit code, so the output counts only when
            // the code is 0.
            if (process.ExitCode != 0)
            {
                return null;
            }

            var paths = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return paths.Length == 0 ? null : paths;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // The constructor only checked that the file exists, not that it can be executed, and
            // it may have gone since; a failed start therefore ends as a cancelled pick.
            Log.Warning($"pickers: the file dialog could not run: {e.Message}; cancelled");
            return null;
        }
    }

    private static List<string> ZenityArguments(FileChooserRequest request)
    {
        // The separator is a real newline, replacing zenity's default "|", so that several chosen
        // paths arrive one per line as Choose expects.
        var arguments = new List<string> { "--file-selection", "--separator=\n" };
        if (request.Title.Length > 0)
        {
            arguments.Add("--title=" + request.Title);
        }

        if (request.Kind == PickKind.Folder)
        {
            arguments.Add("--directory");
        }

        if (request.AllowMultiple)
        {
            arguments.Add("--multiple");
        }

        if (request.InitialPath != null)
        {
            // The trailing slash marks the path as a folder to open in, not a file name to
            // preselect. Trimming first avoids doubling it: "/home/a" and "/home/a/" both give
            // "/home/a/", and "/" stays "/".
            arguments.Add("--filename=" + request.InitialPath.TrimEnd('/') + "/");
        }

        foreach (var (name, patterns) in Filters(request))
        {
            arguments.Add($"--file-filter={name} | {string.Join(' ', patterns)}");
        }

        return arguments;
    }

    private static List<string> KdialogArguments(FileChooserRequest request)
    {
        var arguments = new List<string>();
        if (request.Title.Length > 0)
        {
            arguments.AddRange(["--title", request.Title]);
        }

        if (request.Kind == PickKind.Folder)
        {
            // The folder dialog takes only a start folder, so this branch returns before the
            // multiple-choice and filter arguments are added.
            arguments.AddRange(["--getexistingdirectory", request.InitialPath ?? "."]);
            return arguments;
        }

        if (request.AllowMultiple)
        {
            // Without --separate-output kdialog prints all the paths on one line, which Choose
            // would read as a single path.
            arguments.AddRange(["--multiple", "--separate-output"]);
        }

        // The start folder is positional and the filter text follows it, so "." fills its place
        // when the request names none.
        arguments.AddRange(["--getopenfilename", request.InitialPath ?? "."]);
        // kdialog wants patterns before the name, the reverse of zenity: "*.ogg *.wav|Sounds"
        // here, "Sounds | *.ogg *.wav" there. Several filters are joined by newlines into one
        // argument.
        var filters = Filters(request).Select(f => $"{string.Join(' ', f.Patterns)}|{f.Name}").ToList();
        if (filters.Count > 0)
        {
            arguments.Add(string.Join('\n', filters));
        }

        return arguments;
    }

    /// <summary>
    /// Yields the request's own filters, or one default filter for the kind when the request has
    /// none. File, Folder and FileOrFolder have no default, so the sequence can be empty and no
    /// filter argument is then added.
    /// </summary>
    private static IEnumerable<(string Name, string[] Patterns)> Filters(FileChooserRequest request)
    {
        foreach (var filter in request.Filters)
        {
            // Extensions are accepted with or without the dot: "png" and ".png" both become
            // "*.png".
            yield return (filter.Name, [.. filter.Extensions.Select(e => "*" + (e.StartsWith('.') ? e : "." + e))]);
        }

        (string Name, string[] Patterns) byType = request.Kind switch
        {
            PickKind.Image => ("Images", ["*.png", "*.jpg", "*.jpeg"]),
            PickKind.Audio => ("Sounds", ["*.ogg", "*.wav"]),
            PickKind.Video => ("Videos", ["*.mp4", "*.webm"]),
            _ => (string.Empty, []),
        };
        if (request.Filters.Count == 0 && byType.Patterns.Length > 0)
        {
            yield return byType;
        }
    }
}
