/*
 * Checks that sound written by VorbisEncoder comes back through AudioClip.Load with the same shape
 * and about the same loudness, and that bad input fails with the right exception. Tests that
 * really encode call SystemLibraries.RequireVorbis first and carry a Skippable attribute, because
 * the native libraries may not be installed. Tone makes the input and Rms measures it, since a
 * lossy codec does not return equal samples.
 */
using Sandbox.Engine.Audio;

namespace Sandbox.Engine.Tests.Audio;

public sealed class OggVorbisRoundTripTests
{
    [SkippableTheory]
    [InlineData(1, 44100)]
    [InlineData(1, 48000)]
    [InlineData(2, 44100)]
    public void EncodeThenDecode_Tone_KeepsFormatLengthAndEnergy(int channels, int frequency)
    {
        SystemLibraries.RequireVorbis();

        var source = Tone(channels, frequency, seconds: 1.3f, hz: 440f, amplitude: 0.5f);

        var bytes = VorbisEncoder.EncodeToBytes(source, 0.4f);
        var decoded = AudioClip.Load(new MemoryStream(bytes), "decoded");

        Assert.Equal(channels, decoded.Channels);
        Assert.Equal(frequency, decoded.Frequency);
        Assert.Equal(source.Samples, decoded.Samples);
        // Vorbis is lossy, so the energy is compared instead of the samples: the ratio may be off
        // by 10 percent either way.
        Assert.InRange(Rms(decoded) / Rms(source), 0.9, 1.1);
        // 16-bit PCM takes two bytes per sample and channel; dividing by 4 demands less than a
        // quarter of that size.
        Assert.True(bytes.Length < source.Samples * channels * 2 / 4, $"quality 0.4 should compress well below 16-bit PCM, got {bytes.Length} bytes");
    }

    /// <summary>
    /// With no samples to encode, the result must still be a stream that loads as a clip of length
    /// 0 rather than an error.
    /// </summary>
    [SkippableFact]
    public void EncodeThenDecode_EmptyClip_DecodesEmpty()
    {
        SystemLibraries.RequireVorbis();

        var source = AudioClip.Create("empty", 0, 1, 44100);

        var decoded = AudioClip.Load(new MemoryStream(VorbisEncoder.EncodeToBytes(source)), "decoded");

        Assert.Equal(0, decoded.Samples);
    }

    [SkippableFact]
    public void WriteFile_ThenLoad_ReadsTheSameSound()
    {
        SystemLibraries.RequireVorbis();

        var dir = Directory.CreateTempSubdirectory("sandbox-audio-").FullName;
        try
        {
            var path = Path.Combine(dir, "audio.ogg");
            var source = Tone(1, 44100, seconds: 0.5f, hz: 220f, amplitude: 0.3f);

            VorbisEncoder.WriteFile(source, path);
            var loaded = AudioClip.Load(path);

            Assert.Equal(source.Samples, loaded.Samples);
            // The clip takes its name from the file name without the extension.
            Assert.Equal("audio", loaded.Name);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void Load_DamagedOgg_ThrowsFormatError()
    {
        SystemLibraries.RequireVorbis();

        var bytes = VorbisEncoder.EncodeToBytes(Tone(1, 44100, seconds: 0.2f, hz: 440f, amplitude: 0.5f));
        // The first 30 bytes stay intact, including the OggS marker at the start, so the data
        // still looks like Ogg and the failure comes from its damaged content. The upper bound
        // keeps the loop inside a short stream.
        for (var i = 30; i < Math.Min(bytes.Length, 400); i++)
        {
            bytes[i] ^= 0x5A;
        }

        Assert.Throws<AudioFormatException>(() => AudioClip.Load(new MemoryStream(bytes), "broken"));
    }

    /// <summary>
    /// Has no library gate, so the call must throw whether or not the library is installed. The
    /// message has to carry both the file looked for and the package that provides it.
    /// </summary>
    [Fact]
    public void Encode_LibraryMissing_ErrorNamesTheDebianPackage()
    {
        var error = Assert.Throws<NotSupportedException>(() => VorbisEncoder.ThrowIfMissing("libvorbisenc.so.2"));

        Assert.Contains("libvorbisenc2", error.Message);
        Assert.Contains("libvorbisenc.so.2", error.Message);
    }

    /// <summary>
    /// The quality must be checked before the native library is used, as this test also runs where
    /// the library is absent. NaN needs its own case because it fails every ordered comparison and
    /// could slip through a plain range check.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(1.5f)]
    public void Encode_BadQuality_Throws(float quality)
    {
        var clip = AudioClip.Create("tone", 100, 1, 44100);

        Assert.Throws<ArgumentOutOfRangeException>(() => VorbisEncoder.EncodeToBytes(clip, quality));
    }

    private static AudioClip Tone(int channels, int frequency, float seconds, float hz, float amplitude)
    {
        var frames = (int)(seconds * frequency);
        var data = new float[frames * channels];
        for (var f = 0; f < frames; f++)
        {
            for (var c = 0; c < channels; c++)
            {
                // Channel c gets the frequency hz * (c + 1), so a stereo tone has 440 Hz on the
                // left and 880 Hz on the right and its channels differ.
                data[(f * channels) + c] = amplitude * MathF.Sin(2f * MathF.PI * hz * (c + 1) * f / frequency);
            }
        }

        return AudioClip.Create("tone", data, channels, frequency);
    }

    private static double Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (var v in clip.Data)
        {
            sum += v * v;
        }

        // The lower bound of 1 makes an empty clip give 0 instead of dividing zero by zero.
        return Math.Sqrt(sum / Math.Max(1, clip.Data.Length));
    }
}
