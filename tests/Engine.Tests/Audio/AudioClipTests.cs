/*
 * Checks that AudioClip decodes WAV data to floats, rejects unusable files and copies samples in
 * and out. The Wav helper builds files in memory, including malformed ones, so only the path tests
 * touch the disk. Sample counts are frames, one value per channel, so a stereo clip holds twice as
 * many floats as its Samples.
 */
using System.Text;
using Sandbox.Engine.Audio;

namespace Sandbox.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Load_Wav8BitMono_ReadsUnsignedSamples()
    {
        var wav = Wav(channels: 1, frequency: 22050, bits: 8, [128, 255, 0, 192]);

        var clip = AudioClip.Load(new MemoryStream(wav), "click");

        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(4, clip.Samples);
        // 8-bit WAV is unsigned with silence at 128, so each byte becomes (value - 128) / 128: 255
        // gives 127/128 and 192 gives 0.5.
        Assert.Equal([0f, 127f / 128f, -1f, 0.5f], clip.Data.ToArray());
    }

    [Fact]
    public void Load_Wav16BitStereoWithExtraChunk_ReadsFramesAndLength()
    {
        // Four bytes make one stereo 16-bit frame, so this is 4410 frames, or 0.1 s at 44100 Hz.
        // Dividing by 32768 turns the two samples set below into 0.5 and -1.
        var pcm = new byte[4 * 4410];
        BitConverter.TryWriteBytes(pcm.AsSpan(0), (short)16384);
        BitConverter.TryWriteBytes(pcm.AsSpan(2), (short)-32768);
        var wav = Wav(channels: 2, frequency: 44100, bits: 16, pcm, extraChunk: true);

        var clip = AudioClip.Load(new MemoryStream(wav), "music");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(4410, clip.Samples);
        Assert.Equal(0.1f, clip.Length, 4);
        Assert.Equal(0.5f, clip.Data[0]);
        Assert.Equal(-1f, clip.Data[1]);
    }

    [Fact]
    public void Load_TruncatedWavData_KeepsWholeFramesThatArePresent()
    {
        var wav = Wav(channels: 2, frequency: 8000, bits: 16, new byte[4 * 100]);
        // The header still promises 400 bytes but only 394 remain. That is 98.5 frames, and the
        // half frame must be dropped.
        var truncated = wav.AsSpan(0, wav.Length - 6).ToArray();

        var clip = AudioClip.Load(new MemoryStream(truncated), "cut");

        Assert.Equal(98, clip.Samples);
    }

    /// <summary>
    /// Each row reaches a different reason for refusal. The first value labels the case and also
    /// serves as the clip name.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "empty", [] },
        { "text", Encoding.ASCII.GetBytes("this is not a sound file at all") },
        { "RIFF without format", Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVEdata\0\0\0\0") },
        { "compressed WAV", Wav(channels: 1, frequency: 44100, bits: 16, new byte[8], formatTag: 0x55) },
        { "12-bit PCM", Wav(channels: 1, frequency: 44100, bits: 12, new byte[8]) },
        { "zero channels", Wav(channels: 0, frequency: 44100, bits: 16, new byte[8]) },
        { "Ogg page without Vorbis", Encoding.ASCII.GetBytes("OggS\0\u0002\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Load_BadData_ThrowsFormatError(string what, byte[] bytes)
    {
        var error = Assert.Throws<AudioFormatException>(() => AudioClip.Load(new MemoryStream(bytes), what));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void LoadFile_BadFile_NamesThePathInTheError()
    {
        // The unique name keeps parallel runs from sharing the file, which the finally block
        // removes even if an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"sandbox-bad-{Guid.NewGuid():N}.wav");
        File.WriteAllText(path, "nope");
        try
        {
            var error = Assert.Throws<AudioFormatException>(() => AudioClip.Load(path));

            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task LoadAsync_MissingFile_FaultsWithFileNotFound()
    {
        var path = Path.Combine(Path.GetTempPath(), $"sandbox-missing-{Guid.NewGuid():N}.ogg");

        await Assert.ThrowsAsync<FileNotFoundException>(() => AudioClip.LoadAsync(path));
    }

    [Fact]
    public void Create_FromSamples_CopiesAndCleansValues()
    {
        float[] samples = [0.25f, 2f, float.NaN, -3f];

        var clip = AudioClip.Create("made", samples, channels: 2, frequency: 48000);
        // Changing the source afterwards shows that the clip holds its own copy. Out-of-range
        // values are clamped to -1 and 1, and NaN becomes 0.
        samples[0] = 1f;

        Assert.Equal(2, clip.Samples);
        Assert.Equal([0.25f, 1f, 0f, -1f], clip.Data.ToArray());
    }

    [Theory]
    [InlineData(3, 2, 44100)]
    [InlineData(2, 0, 44100)]
    [InlineData(2, 9, 44100)]
    [InlineData(2, 2, 10)]
    public void Create_BadShape_Throws(int sampleCount, int channels, int frequency)
    {
        // The rows are three samples that do not fill stereo frames, no channels, too many
        // channels and too low a frequency. ThrowsAny also accepts classes derived from
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[sampleCount], channels, frequency));
    }

    [Fact]
    public void SetData_ThenGetData_RoundTripsFromAnOffset()
    {
        var clip = AudioClip.Create("blank", lengthSamples: 4, channels: 1, frequency: 8000);

        // Only two frames fit from offset 2 in a clip of 4, so 0.75 is dropped and the clip holds
        // 0, 0, 0.5, -0.5.
        clip.SetData([0.5f, -0.5f, 0.75f], offsetSamples: 2);
        var read = new float[4];
        // Reading from frame 1 leaves three frames, so the count is 3 and the last slot of the
        // buffer stays 0.
        var frames = clip.GetData(read, offsetSamples: 1);

        Assert.Equal(3, frames);
        Assert.Equal([0f, 0.5f, -0.5f, 0f], read);
    }

    /// <summary>
    /// Builds a WAV file without checking its arguments, so that callers can ask for invalid shapes
    /// such as zero channels or 12 bits.
    /// </summary>
    private static byte[] Wav(int channels, int frequency, int bits, byte[] pcm, bool extraChunk = false, ushort formatTag = 1)
    {
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory);
        // The u8 literals write bare bytes, whereas a string would get a length prefix that breaks
        // the chunk tag.
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(formatTag);
        w.Write((ushort)channels);
        w.Write(frequency);
        w.Write(frequency * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extraChunk)
        {
            // An odd-sized chunk, padded to an even length, as some writers add.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write([1, 2, 3, 0]);
        }

        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
        w.Flush();
        var bytes = memory.ToArray();
        // The RIFF size was written as 0 because the total was not yet known. It counts everything
        // after the first 8 bytes, hence the subtraction.
        BitConverter.TryWriteBytes(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
