namespace Sandbox.Engine.Audio;

/// <summary>A sound held in memory as PCM: interleaved float samples in -1..1, one frame per sample time with one value per channel.</summary>
/// <remarks>
/// Clips are plain data and may be shared by any number of sources; <see cref="SetData"/> changes what they all play.
/// Creating and loading clips is safe on worker threads; <see cref="SetData"/> on a playing clip belongs on the main thread.
/// </remarks>
public sealed class AudioClip
{
    /// <summary>Most channels a clip may have.</summary>
    public const int MaxChannels = 8;

    /// <summary>Lowest sample rate accepted, in Hz.</summary>
    public const int MinFrequency = 1000;

    /// <summary>Highest sample rate accepted, in Hz.</summary>
    public const int MaxFrequency = 384000;

    private readonly float[] _data;
    private string _name;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        _name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Any name; shown in logs.</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Channels per frame, 1..<see cref="MaxChannels"/>.</summary>
    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in frames (samples per channel).</summary>
    public int Samples => _data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples, read-only; frame f, channel c is at f × Channels + c.</summary>
    public ReadOnlySpan<float> Data => _data;

    /// <summary>Makes a silent clip of the given length.</summary>
    /// <param name="name">Any name; shown in logs.</param>
    /// <param name="lengthSamples">Frames (samples per channel), 0 or more.</param>
    /// <param name="channels">1..<see cref="MaxChannels"/>.</param>
    /// <param name="frequency">Sample rate in Hz, <see cref="MinFrequency"/>..<see cref="MaxFrequency"/>.</param>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckFormat(channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        if ((long)lengthSamples * channels > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, "the clip would be too large");
        }

        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>Makes a clip from interleaved samples, which are copied; values outside -1..1 are clipped, non-finite ones become 0.</summary>
    /// <exception cref="ArgumentException">The sample count is not a whole number of frames, or the format is out of range.</exception>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckFormat(channels, frequency);
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException($"{interleaved.Length} samples are not a whole number of {channels}-channel frames", nameof(interleaved));
        }

        var data = new float[interleaved.Length];
        CopySanitized(interleaved, data);
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>Reads a WAV or Ogg Vorbis file, told apart by its contents rather than its extension.</summary>
    /// <exception cref="AudioFormatException">The file is neither, or is damaged.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = File.OpenRead(path);
        try
        {
            return Load(stream, Path.GetFileNameWithoutExtension(path));
        }
        catch (AudioFormatException e)
        {
            throw new AudioFormatException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Reads a WAV or Ogg Vorbis file on a worker thread, so a long sound does not stall frames.</summary>
    /// <returns>A task that ends with the clip, or faults with the errors of <see cref="Load(string)"/>.</returns>
    public static Task<AudioClip> LoadAsync(string path, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Task.Run(() => Load(path), cancellationToken);
    }

    /// <summary>Reads a WAV or Ogg Vorbis stream from its current position to its end.</summary>
    /// <exception cref="AudioFormatException">The data is neither format, or is damaged.</exception>
    public static AudioClip Load(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(name);
        var bytes = ReadAll(stream);
        if (WavReader.IsWav(bytes))
        {
            return WavReader.Read(bytes, name);
        }

        if (OggVorbisReader.IsOgg(bytes))
        {
            return OggVorbisReader.Read(bytes, name);
        }

        throw new AudioFormatException(bytes.Length == 0 ? "the file is empty" : "not a WAV or Ogg Vorbis file");
    }

    /// <summary>Copies interleaved samples starting at a frame into the buffer; stops at the end of the clip.</summary>
    /// <returns>Frames copied.</returns>
    public int GetData(Span<float> buffer, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > Samples)
        {
            throw new ArgumentOutOfRangeException(nameof(offsetSamples), offsetSamples, $"must be within 0..{Samples}");
        }

        var frames = Math.Min(buffer.Length / Channels, Samples - offsetSamples);
        _data.AsSpan(offsetSamples * Channels, frames * Channels).CopyTo(buffer);
        return frames;
    }

    /// <summary>Overwrites interleaved samples starting at a frame; data past the end of the clip is ignored.</summary>
    public void SetData(ReadOnlySpan<float> interleaved, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > Samples)
        {
            throw new ArgumentOutOfRangeException(nameof(offsetSamples), offsetSamples, $"must be within 0..{Samples}");
        }

        if (interleaved.Length % Channels != 0)
        {
            throw new ArgumentException($"{interleaved.Length} samples are not a whole number of {Channels}-channel frames", nameof(interleaved));
        }

        var count = Math.Min(interleaved.Length, _data.Length - offsetSamples * Channels);
        CopySanitized(interleaved[..count], _data.AsSpan(offsetSamples * Channels));
    }

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";

    internal static AudioClip Wrap(string name, float[] data, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        return new AudioClip(name, data, channels, frequency);
    }

    private static void CheckFormat(int channels, int frequency)
    {
        if (channels < 1 || channels > MaxChannels)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"must be within 1..{MaxChannels}");
        }

        if (frequency < MinFrequency || frequency > MaxFrequency)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"must be within {MinFrequency}..{MaxFrequency} Hz");
        }
    }

    private static void CopySanitized(ReadOnlySpan<float> source, Span<float> target)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i];
            target[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
