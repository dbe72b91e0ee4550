/*
 * Checks that AtomicFile replaces a file as a whole, under parallel writers and when a write
 * fails, and that it tidies up its temporaries. Each test works in its own TempFolder and looks at
 * both the target's content and what else remains in the folder.
 */
using System.Text;
using Sandbox.Engine.Storage;
using Sandbox.Engine.Tests.Platform;

namespace Sandbox.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void ConcurrentWriters_OfOneFile_AllSucceedAndLeaveOneWholeVersion()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "shared.json");
        // Every version has its own length, 1000 to 1199, and repeats one letter, so a truncated
        // or mixed file equals none of them.
        var versions = Enumerable.Range(0, 200).Select(i => new string((char)('a' + (i % 26)), 1000 + i)).ToArray();
        var failures = 0;

        Parallel.ForEach(versions, new ParallelOptions { MaxDegreeOfParallelism = 8 }, text =>
        {
            try
            {
                AtomicFile.WriteAllText(path, text);
            }
            catch (IOException)
            {
                // The lambda runs on several threads, so a plain increment could lose counts.
                Interlocked.Increment(ref failures);
            }
        });

        Assert.Equal(0, failures);
        Assert.Contains(File.ReadAllText(path), versions);
        Assert.Equal(["shared.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Old leftovers go if they are named after the target, with or without 32 hex digits before
    /// .tmp. A fresh one stays, since another writer may still be using it; so do "backup", which
    /// is no such id, and another file's temporary.
    /// </summary>
    [Theory]
    [InlineData("state.json.tmp", true, true)]
    [InlineData("state.json.0123456789abcdef0123456789abcdef.tmp", true, true)]
    [InlineData("state.json.0123456789abcdef0123456789abcdef.tmp", false, false)]
    [InlineData("state.json.backup.tmp", true, false)]
    [InlineData("other.json.tmp", true, false)]
    public void NextWrite_RemovesOnlyStaleTemporariesOfThatFile(string leftover, bool isOld, bool removed)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "state.json");
        var leftoverPath = Path.Combine(folder.Path, leftover);
        File.WriteAllText(leftoverPath, "half a wri");
        if (isOld)
        {
            File.SetLastWriteTimeUtc(leftoverPath, DateTime.UtcNow.AddHours(-1));
        }

        AtomicFile.WriteAllText(path, "whole");

        Assert.Equal("whole", File.ReadAllText(path));
        Assert.Equal(!removed, File.Exists(leftoverPath));
    }

    [Fact]
    public void FailedWrite_KeepsThePreviousFileAndLeavesNoTemporary()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "items.xml");
        AtomicFile.WriteAllText(path, "previous");

        // The failure applies to this path until the block is left.
        using (AtomicFile.SimulateFailures(path))
        {
            Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes("next")));
        }

        Assert.Equal("previous", File.ReadAllText(path));
        Assert.Equal(["items.xml"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}
