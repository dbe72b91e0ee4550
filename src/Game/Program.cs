/*
 * Turns the command line into one engine run and its exit code. Options, display and data folder
 * are checked in that order before the runtime exists, and each failure prints to standard error
 * and returns 2. The runtime is then created, a demo, the admin tool or the game is started on it,
 * and the host runs it with the chosen backend.
 */
using Sandbox;
using Sandbox.Content;
using Sandbox.Content.Admin;
using Sandbox.Content.Demo;
using Sandbox.Content.Levels;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Backends.Raylib;
using Sandbox.Engine.Core;
using Sandbox.Engine.Hosting;
using Sandbox.Frame;

#pragma warning disable RS0030 // the command line answers on standard output and error, before and beside the log

// Before anything else touches a culture: the globalization mode is fixed at the first use.
DeviceCulture.Adopt();
var options = ProgramOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ProgramOptions.Usage);
    return 2;
}

// Answered before the display and data folder checks, so help needs no window and creates no
// folder.
if (options.Help)
{
    Console.WriteLine(ProgramOptions.HelpText(BuiltInLevels.All.Select(l => l.Title)));
    return 0;
}

if (!options.Headless && !Display.IsAvailable())
{
    Console.Error.WriteLine("no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless, or under xvfb-run");
    return 2;
}

var dataDir = DataFolder.Prepare(options.DataDir, out var dataError);
if (dataDir == null)
{
    Console.Error.WriteLine(dataError);
    return 2;
}

var writable = DataFolder.IsWritable(dataDir);
using var runtime = new EngineRuntime(new EngineOptions { ApplicationName = DataFolder.ApplicationName, DataDir = dataDir });
Console.CancelKeyPress += (_, e) =>
{
    // Let the frame loop finish its frame and shut down cleanly instead of dying mid-write.
    e.Cancel = true;
    Application.Quit();
};

Log.Info($"player data in {Application.PersistentDataPath}");
Log.Info($"device culture '{DeviceCulture.Current.Name}'");
if (DeviceCulture.Fallback != null)
{
    Log.Warning($"numbers and dates use the invariant culture: {DeviceCulture.Fallback}");
}

if (!writable)
{
    Log.Error($"the data folder {dataDir} is not writable: progress will not be saved");
}

GameFonts.UseShippedFont();
// A demo wins over --admin, and --level is read when neither is given.
if (options.Demo != null)
{
    DemoScenes.Load(options.Demo);
}
else if (options.Admin)
{
    AdminBoot.Start(runtime);
}
else
{
    var project = GameBoot.Start(runtime);
    if (options.Level != null)
    {
        // This only subscribes; the level is requested later, when the main menu reports that it
        // has loaded.
        LevelOnStart.Request(project.ScenesManager!, options.Level, project.LoadSaveLocationService);
    }
}

using IHostBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
if (!options.Headless)
{
    AudioEngine.Get(runtime).SetOutput(RaylibAudioOutput.Open());
}

var host = new EngineHost(runtime, backend, new HostOptions
{
    Title = "Sandbox",
    MaxFrames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
});
// With --frames 10 and an unwritable data folder, a host result of 0 becomes 3; a non-zero result
// is returned unchanged.
var exitCode = host.Run();

// A scripted run must not pass while nothing it did could be saved.
return exitCode == 0 && !writable && options.Frames != null ? 3 : exitCode;
