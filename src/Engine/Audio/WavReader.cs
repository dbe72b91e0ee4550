/*
 * Turns the bytes of a WAVE file into an AudioClip of float samples from -1 to 1. Read checks the
 * signature with IsWav and walks the chunks: ReadFormat validates a format chunk into a Format,
 * and the first data chunk after it goes through Decode and ends the walk. Chunks with other ids
 * are stepped over. Unsupported encodings and files lacking either chunk end in an
 * AudioFormatException.
 */
using System.Buffers.Binary;

namespace Sandbox.Engine.Audio;

/// <summary>Reads RIFF WAVE data: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float, plain or extensible headers.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// The length test runs first so the slices stay in range on short input; bytes 4 to 7, the
    /// stated file size, are not compared.
    /// </summary>
    public static bool IsWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (!IsWav(bytes))
        {
            throw new AudioFormatException("not a RIFF WAVE file");
        }

        Format? format = null;
        var position = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(position + 4, 4));
            var bodyStart = position + 8;

            // Streamed and truncated files state more data than they hold; keep what is there.
            var available = (int)Math.Min(size, (uint)(bytes.Length - bodyStart));
            var body = bytes.Slice(bodyStart, available);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(body);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f)
                {
                    throw new AudioFormatException("the WAV data chunk comes before its format chunk");
                }

                return AudioClip.Wrap(name, Decode(body, f), f.Channels, f.Frequency);
            }

            // Chunks are padded to an even length and size leaves the pad byte out: a 5-byte body
            // starting at 20 puts the next chunk at 20 + 5 + 1 = 26.
            position = bodyStart + available + (int)(size & 1);
        }

        throw new AudioFormatException(format == null ? "the WAV file has no format chunk" : "the WAV file has no data chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> body)
    {
        if (body.Length < 16)
        {
            throw new AudioFormatException("the WAV format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        // Bytes 8 to 13, the byte rate and block size, are not read; Decode works out the frame
        // size from channels and bits.
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var frequency = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible)
        {
            if (body.Length < 26)
            {
                throw new AudioFormatException("the extensible WAV format chunk is too short");
            }

            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }

        var isFloat = tag switch
        {
            FormatPcm => false,
            FormatFloat => true,
            _ => throw new AudioFormatException($"WAV encoding {tag} is not supported (only PCM and float)"),
        };
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
        {
            throw new AudioFormatException($"{bits}-bit {(isFloat ? "float" : "PCM")} WAV is not supported");
        }

        if (channels < 1 || channels > AudioClip.MaxChannels)
        {
            throw new AudioFormatException($"{channels} channels are not supported (1..{AudioClip.MaxChannels})");
        }

        if (frequency < AudioClip.MinFrequency || frequency > AudioClip.MaxFrequency)
        {
            throw new AudioFormatException($"a sample rate of {frequency} Hz is not supported");
        }

        return new Format(channels, (int)frequency, bits / 8, isFloat);
    }

    private static float[] Decode(ReadOnlySpan<byte> body, Format format)
    {
        var frameBytes = format.BytesPerSample * format.Channels;
        // Integer division drops an incomplete last frame: 16-bit stereo has 4-byte frames, so 10
        // bytes give 2 frames, or 4 samples.
        var frames = body.Length / frameBytes;
        var samples = new float[frames * format.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = body.Slice(i * format.BytesPerSample, format.BytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 gives -1. 24-bit samples fill the top
            // three bytes of an int, and the arithmetic shift back by 8 extends the sign: bytes 00
            // 00 80 become -8388608, hence -1. The last arm is 64-bit float, the one combination
            // left after ReadFormat's checks.
            var value = (format.BytesPerSample, format.IsFloat) switch
            {
                (1, false) => (s[0] - 128) / 128f,
                (2, false) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (3, false) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                (4, false) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (4, true) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
            // NaN and infinities, including doubles too large for a float, become silence; Clamp
            // alone would let NaN through.
            samples[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }

        return samples;
    }

    private readonly record struct Format(int Channels, int Frequency, int BytesPerSample, bool IsFloat);
}
