using System.Runtime.InteropServices;
using NVorbis;

namespace Sandbox.Engine.Audio;

/// <summary>Decodes Ogg Vorbis data into a clip.</summary>
internal static class OggVorbisReader
{
    private const int ChunkFrames = 1024;

    // Vorbis squeezes silence to almost nothing, so a small file could claim hours; refuse before memory runs out.
    private const int MaxSeconds = 20 * 60;

    // The stated length only sizes the first buffer, and a damaged header must not reserve gigabytes.
    private const int PreallocateLimit = 16 << 20;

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
            var chunk = new float[ChunkFrames * channels];
            var limit = Math.Min((long)MaxSeconds * reader.SampleRate * channels, Array.MaxLength - chunk.Length);
            var stated = reader.TotalSamples > 0 ? reader.TotalSamples * channels : 0;
            var samples = new List<float>((int)Math.Min(stated, PreallocateLimit));
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                samples.AddRange(chunk.AsSpan(0, read - (read % channels)));
                if (samples.Count > limit)
                {
                    throw new AudioFormatException($"the sound is longer than {MaxSeconds / 60} minutes");
                }
            }

            return AudioClip.Create(name, CollectionsMarshal.AsSpan(samples), channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not (AudioFormatException or OutOfMemoryException))
        {
            // The decoder meets untrusted files; whatever it trips over, the caller gets one kind of error.
            throw new AudioFormatException($"not a readable Ogg Vorbis stream: {e.Message}", e);
        }
    }
}
