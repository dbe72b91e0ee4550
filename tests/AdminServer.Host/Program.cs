/*
 * Runs an AdminServerStub as a console process until a signal ends it. Arguments are read as name
 * and value pairs, then the server gets two categories, one item per level file and a static
 * level. The main thread waits on an event that Stop sets, and returning disposes the server.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Sandbox.Game.Tests.Fixtures;

// The loopback admin server on its own: the operator's login and password come from the command line, never from the game.
string? login = null;
string? password = null;
var port = 5540;
var levels = new List<string>();
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--login":
            login = args[i + 1];
            break;
        case "--password":
            password = args[i + 1];
            break;
        // A value that is not plain digits from 1 to 65535 fails this guard and falls to default,
        // which exits with code 2.
        case "--port" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536:
            port = p;
            break;
        case "--level":
            levels.Add(args[i + 1]);
            break;
        default:
            Console.Error.WriteLine($"unknown or bad argument '{args[i]}'");
            return 2;
    }
}

if (string.IsNullOrEmpty(login) || string.IsNullOrEmpty(password))
{
    Console.Error.WriteLine("usage: AdminServer.Host --login NAME --password SECRET [--port 5540] [--level FILE.map]...");
    return 2;
}

using var server = new AdminServerStub(login, password, port);
var featured = server.AddCategory("Featured", 1);
server.AddCategory("Cars", 2);
foreach (var level in levels)
{
    server.AddItem(Path.GetFileNameWithoutExtension(level), 3, featured, File.ReadAllBytes(level));
}

server.AddStaticLevel("Ball pit", "Default", "ballpit");
Console.WriteLine($"admin server listening on {server.BaseUrl} (Ctrl+C stops it)");
using var stop = new ManualResetEventSlim();
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
stop.Wait();
return 0;

void Stop(PosixSignalContext context)
{
    // Cancelling the default action keeps the process alive, so Wait returns and the using
    // declarations dispose the server.
    context.Cancel = true;
    stop.Set();
}
