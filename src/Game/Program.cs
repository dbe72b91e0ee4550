using Sandbox;
using Sandbox.Content;
using Sandbox.Content.Admin;
using Sandbox.Content.Demo;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Backends.Raylib;
using Sandbox.Engine.Core;
using Sandbox.Engine.Hosting;
using Sandbox.Frame;

var options = ProgramOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ProgramOptions.Usage);
    return 2;
}

using var runtime = new EngineRuntime(new EngineOptions { DataDir = options.DataDir });
Console.CancelKeyPress += (_, e) =>
{
    // Let the frame loop finish its frame and shut down cleanly instead of dying mid-write.
    e.Cancel = true;
    Application.Quit();
};

Log.Info($"player data in {Application.PersistentDataPath}");
GameFonts.UseShippedFont();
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
return host.Run();
