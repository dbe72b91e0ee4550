using NVorbis;

namespace Sandbox.Engine.Audio;

/// <summary>Decodes Ogg Vorbis data into a clip.</summary>
internal static class OggVorbisReader
{
    private const int ChunkFrames = 1024;

    public static bool IsOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    public static AudioClip Read(byte[] bytes, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels < 1 || channels > AudioClip.MaxChannels)
            {
                throw new AudioFormatException($"{channels} channels are not supported (1..{AudioClip.MaxChannels})");
            }

            // The stated length may be missing or wrong in a damaged file, so read to the end in chunks.
            var samples = new List<float>(reader.TotalSamples is > 0 and < int.MaxValue / AudioClip.MaxChannels ? (int)reader.TotalSamples * channels : 0);
            var chunk = new float[ChunkFrames * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                samples.AddRange(chunk.AsSpan(0, read - (read % channels)));
            }

            return AudioClip.Create(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(samples), channels, reader.SampleRate);
        }
        catch (AudioFormatException)
        {
            throw;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new AudioFormatException($"not a readable Ogg Vorbis stream: {e.Message}", e);
        }
    }
}
