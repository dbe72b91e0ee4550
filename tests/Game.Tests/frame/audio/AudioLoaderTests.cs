/*
 * Checks how AudioLoader turns a location into a clip, using real files written to the test
 * runtime's data folder. Load starts the loader's coroutine on a throwaway host object and pumps
 * frames until the callback reports or MaxWait runs out, so a test reads like a synchronous call.
 * WriteWav produces the valid inputs, with a known frame count that the tests compare with the
 * clip's Samples. The failing inputs must still reach the callback, with a null clip and an error
 * in the runtime's log.
 */
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Frame.Audio;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Audio;

public class AudioLoaderTests
{
    // The load runs on a worker, so frames are pumped until it reports, within a generous bound.
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The characters #, % and ? have a meaning in a URI, so a plain path must not be parsed as
    /// one. With "a%20b #?%.wav", unescaping the path would look for "a b", a file that does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("plain.wav")]
    [InlineData("my song #1.wav")]
    [InlineData("100% loud.wav")]
    [InlineData("what?.wav")]
    [InlineData("a%20b #?%.wav")]
    public void LoadAudioClip_AwkwardFileName_LoadsByPath(string fileName)
    {
        using var test = new TestRuntime();
        var path = Path.Combine(test.DataDir, fileName);
        WriteWav(path, 441);

        var clip = Load(test, path, out var called);

        Assert.True(called, "the callback should have run");
        Assert.NotNull(clip);
        Assert.Equal(441, clip.Samples);
    }

    [Theory]
    [InlineData("my song #1.wav")]
    [InlineData("100% loud?.wav")]
    public void LoadAudioClip_EscapedFileUri_Loads(string fileName)
    {
        using var test = new TestRuntime();
        var path = Path.Combine(test.DataDir, fileName);
        WriteWav(path, 100);

        // AbsoluteUri escapes the name, so a space becomes %20 and # becomes %23. The loader has
        // to undo that to find the file on disk.
        var clip = Load(test, new Uri(path).AbsoluteUri, out _);

        Assert.NotNull(clip);
        Assert.Equal(100, clip.Samples);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadAudioClip_MissingOrDamagedFile_NullAndLogged(bool exists)
    {
        using var test = new TestRuntime();
        var path = Path.Combine(test.DataDir, "broken #.wav");
        if (exists)
        {
            File.WriteAllText(path, "not a sound");
        }

        var clip = Load(test, path, out var called);

        Assert.True(called, "the callback should run with nothing");
        Assert.Null(clip);
        Assert.Contains(test.Errors, e => e.StartsWith("Failed to load audio clip: ", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadAudioClip_HugeFile_RefusedWithoutReading()
    {
        using var test = new TestRuntime();
        var path = Path.Combine(test.DataDir, "huge.wav");
        using (var file = File.Create(path))
        {
            // One byte past the limit is enough to be refused. Having no sound header, the file
            // would also fail as damaged, so the test looks for "larger than" in the error to
            // prove that the size check came first.
            file.SetLength(AudioLoader.MaxFileBytes + 1);
        }

        var clip = Load(test, path, out var called);

        Assert.True(called);
        Assert.Null(clip);
        Assert.Contains(test.Errors, e => e.Contains("larger than", StringComparison.Ordinal));
    }

    private static AudioClip? Load(TestRuntime test, string location, out bool called)
    {
        var host = new SceneObject("Host").AddComponent<RoutineHost>();
        AudioClip? result = null;
        // A separate flag is needed because a null result is also a valid answer: it tells
        // "reported nothing" from "never reported".
        var done = false;
        host.StartCoroutine(new AudioLoader().LoadAudioClip(location, clip =>
        {
            result = clip;
            done = true;
        }));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The coroutine advances only while frames run, and the short sleep gives the worker time
        // between them. On timeout the loop just ends and called comes back false.
        while (!done && watch.Elapsed < MaxWait)
        {
            test.RunFrames(1);
            Thread.Sleep(1);
        }

        called = done;
        return result;
    }

    internal static void WriteWav(string path, int frames)
    {
        const int rate = 44100;
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 header bytes plus two bytes per mono
        // 16-bit frame. For 441 frames that is 36 + 882 = 918.
        writer.Write(36 + frames * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(frames * 2);
        for (var i = 0; i < frames; i++)
        {
            // A sawtooth from 0 to 19900 that repeats after 200 frames, which stays within the
            // range of a short.
            writer.Write((short)(i % 200 * 100));
        }
    }

    private sealed class RoutineHost : Behaviour;
}
