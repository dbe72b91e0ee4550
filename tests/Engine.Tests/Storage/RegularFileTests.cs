/*
 * Checks that RegularFile.OpenRead opens ordinary files and refuses pipes, devices and folders
 * with an IOException. The tests rely on Unix paths and the mkfifo command.
 */
using System.Diagnostics;
using Sandbox.Engine.Storage;
using Sandbox.Engine.Tests.Platform;

namespace Sandbox.Engine.Tests.Storage;

public class RegularFileTests
{
    [Fact]
    public async Task OpenRead_NamedPipe_RefusedWithoutWaitingForAWriter()
    {
        using var folder = new TempFolder();
        var pipe = Path.Combine(folder.Path, "level.map");
        // Waiting for the command to exit ensures that the pipe exists before it is opened.
        using (var mkfifo = Process.Start("mkfifo", pipe))
        {
            await mkfifo.WaitForExitAsync();
        }

        // A plain open of a pipe blocks until a writer appears. Running it on another thread with
        // a time limit turns such a hang into a failed test.
        var open = Task.Run(() => RegularFile.OpenRead(pipe));

        var error = await Assert.ThrowsAsync<IOException>(() => open.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Contains("not a regular file", error.Message);
    }

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/tmp")]
    public void OpenRead_DeviceOrFolder_Refused(string path)
    {
        Assert.ThrowsAny<IOException>(() => RegularFile.OpenRead(path));
    }

    [Fact]
    public void OpenRead_RegularFile_ReadsIt()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "a.map");
        File.WriteAllBytes(path, [1, 2, 3]);

        using var stream = RegularFile.OpenRead(path);

        Assert.Equal(3, stream.Length);
        Assert.Equal(1, stream.ReadByte());
    }
}
