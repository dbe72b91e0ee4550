/*
 * Runs the built Sandbox.dll as a child process under a German locale and judges it from outside,
 * by exit code, console text and the install date in its analytics file. RunGame starts the game
 * on this test's own data folder, and InstallDate reads that folder afterwards, so it only works
 * once the run has ended. The expected date form follows from the culture the output reports, not
 * from the test parameter alone.
 */
using System.Diagnostics;
using System.Text.Json;
using Sandbox.Frame;

namespace Sandbox.Game.Tests;

/// <summary>The game started as its own process on a German device: it always starts, and only the analytics texts take the device's form.</summary>
public sealed class DeviceCultureTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sandbox-culture-").FullName;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GermanDevice_GameStarts_InstallDateInDeviceFormOnlyWithGlobalization(bool invariantAskedFor)
    {
        var (exitCode, output) = RunGame(invariantAskedFor);

        Assert.True(exitCode == 0, $"the game should start and stop cleanly, exit code {exitCode}:\n{output}");
        var german = output.Contains("device culture 'de-DE'", StringComparison.Ordinal);
        if (invariantAskedFor)
        {
            Assert.Contains("device culture ''", output, StringComparison.Ordinal);
            Assert.Contains(DeviceCulture.InvariantVariable + " asks for invariant globalization", output, StringComparison.Ordinal);
        }
        else if (!german)
        {
            // A machine without ICU: the game still starts and says why it stays invariant.
            Assert.Contains("the ICU libraries are missing", output, StringComparison.Ordinal);
        }

        // The patterns differ only in the date separator, dots for German and slashes for
        // invariant. The anchors also refuse a trailing AM or PM.
        Assert.Matches(german ? @"^\d\d\.\d\d\.\d{4} \d\d:\d\d:\d\d$" : @"^\d\d/\d\d/\d{4} \d\d:\d\d:\d\d$", InstallDate());
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private (int ExitCode, string Output) RunGame(bool invariantAskedFor)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Sandbox.dll"), "--headless", "--frames", "5", "--data-dir", _dataDir })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["LANG"] = "de_DE.UTF-8";
        start.Environment["LC_ALL"] = "de_DE.UTF-8";
        // The child inherits this process's environment, so a value already set on the machine
        // would decide the case; removing it leaves the test parameter in charge.
        start.Environment.Remove(DeviceCulture.InvariantVariable);
        if (invariantAskedFor)
        {
            start.Environment[DeviceCulture.InvariantVariable] = "1";
        }

        using var game = Process.Start(start)!;
        // Both streams are drained while the game runs. Read only after the wait, a full pipe
        // could block the game until the timeout.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop after its five frames");
        }

        return (game.ExitCode, stdout.Result + stderr.Result);
    }

    private string InstallDate()
    {
        var events = File.ReadAllLines(Path.Combine(_dataDir, "analytics-events.jsonl"));
        // A newInstall event counts only if it has parameters. First throws when there is none,
        // which fails the test.
        var install = events.Select(l => JsonDocument.Parse(l).RootElement)
            .First(e => e.GetProperty("name").GetString() == "newInstall" && e.TryGetProperty("parameters", out _));
        return install.GetProperty("parameters").GetProperty("install_date").GetString()!;
    }
}
