using System.Runtime.InteropServices;
using Sandbox.Engine.Storage;

namespace Sandbox.Engine.Audio;

/// <summary>Writes clips as Ogg Vorbis (variable bit rate) through the system's libvorbisenc, libvorbis and libogg.</summary>
/// <remarks>
/// On Debian the libraries come with the package libvorbisenc2 (which pulls in libvorbis0a and libogg0). Each call
/// has its own encoder state, so encoding on a worker thread is safe.
/// </remarks>
public static class VorbisEncoder
{
    /// <summary>The quality used when none is given: about 128 kbit/s for stereo 44.1 kHz.</summary>
    public const float DefaultQuality = 0.4f;

    /// <summary>Frames handed to the encoder per call.</summary>
    public const int ChunkFrames = 1024;

    private const string Package = "libvorbisenc2";

    /// <summary>True when the system's Vorbis libraries can be loaded.</summary>
    public static bool IsAvailable => VorbisNative.Missing == null;

    /// <summary>Encodes a clip to a stream, with the clip's channels and sample rate.</summary>
    /// <param name="clip">The sound to encode.</param>
    /// <param name="output">Where the Ogg stream is written, from its current position.</param>
    /// <param name="quality">Variable bit rate quality, -0.1..1.</param>
    /// <exception cref="NotSupportedException">The system's Vorbis libraries are missing, or they refuse the clip's format.</exception>
    public static void Encode(AudioClip clip, Stream output, float quality = DefaultQuality)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(output);
        if (!float.IsFinite(quality) || quality < -0.1f || quality > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(quality), quality, "must be within -0.1..1");
        }

        ThrowIfMissing(VorbisNative.Missing);
        using var session = new Session();
        session.Run(clip, output, quality);
    }

    /// <summary>Encodes a clip to bytes.</summary>
    /// <inheritdoc cref="Encode(AudioClip, Stream, float)"/>
    public static byte[] EncodeToBytes(AudioClip clip, float quality = DefaultQuality)
    {
        using var memory = new MemoryStream();
        Encode(clip, memory, quality);
        return memory.ToArray();
    }

    /// <summary>Encodes a clip into a file, replacing it only once the whole file is written.</summary>
    /// <inheritdoc cref="Encode(AudioClip, Stream, float)"/>
    public static void WriteFile(AudioClip clip, string path, float quality = DefaultQuality)
    {
        ArgumentNullException.ThrowIfNull(path);
        AtomicFile.WriteAllBytes(path, EncodeToBytes(clip, quality));
    }

    internal static void ThrowIfMissing(string? missingLibrary)
    {
        if (missingLibrary != null)
        {
            throw new NotSupportedException(
                $"Ogg Vorbis encoding needs the system library {missingLibrary}, which could not be loaded; install the Debian package {Package}");
        }
    }

    /// <summary>The library state of one encoding, freed in reverse order of setup however the encoding ends.</summary>
    private sealed unsafe class Session : IDisposable
    {
        private readonly nint _info = Allocate();
        private readonly nint _comment = Allocate();
        private readonly nint _dsp = Allocate();
        private readonly nint _block = Allocate();
        private readonly nint _stream = Allocate();
        private bool _infoReady;
        private bool _commentReady;
        private bool _dspReady;
        private bool _blockReady;
        private bool _streamReady;

        public void Run(AudioClip clip, Stream output, float quality)
        {
            VorbisNative.InfoInit(_info);
            _infoReady = true;
            var code = VorbisNative.EncodeInitVbr(_info, new CLong(clip.Channels), new CLong(clip.Frequency), quality);
            if (code != 0)
            {
                throw new NotSupportedException($"libvorbis cannot encode {clip.Channels} channels at {clip.Frequency} Hz, quality {quality} (code {code})");
            }

            VorbisNative.CommentInit(_comment);
            _commentReady = true;
            Check(VorbisNative.AnalysisInit(_dsp, _info), "vorbis_analysis_init");
            _dspReady = true;
            Check(VorbisNative.BlockInit(_dsp, _block), "vorbis_block_init");
            _blockReady = true;
            Check(VorbisNative.StreamInit(_stream, Random.Shared.Next()), "ogg_stream_init");
            _streamReady = true;

            WriteHeaders(output);
            var data = clip.Data;
            var channels = clip.Channels;
            for (var start = 0; start < clip.Samples; start += ChunkFrames)
            {
                var frames = Math.Min(ChunkFrames, clip.Samples - start);
                var buffers = VorbisNative.AnalysisBuffer(_dsp, frames);
                for (var c = 0; c < channels; c++)
                {
                    var target = buffers[c];
                    for (var f = 0; f < frames; f++)
                    {
                        target[f] = data[((start + f) * channels) + c];
                    }
                }

                Check(VorbisNative.AnalysisWrote(_dsp, frames), "vorbis_analysis_wrote");
                Drain(output);
            }

            // Zero frames marks the end of the input, so the last packets and the end-of-stream page come out.
            Check(VorbisNative.AnalysisWrote(_dsp, 0), "vorbis_analysis_wrote");
            Drain(output);
        }

        public void Dispose()
        {
            if (_streamReady)
            {
                VorbisNative.StreamClear(_stream);
            }

            if (_blockReady)
            {
                VorbisNative.BlockClear(_block);
            }

            if (_dspReady)
            {
                VorbisNative.DspClear(_dsp);
            }

            if (_commentReady)
            {
                VorbisNative.CommentClear(_comment);
            }

            if (_infoReady)
            {
                VorbisNative.InfoClear(_info);
            }

            foreach (var block in new[] { _stream, _block, _dsp, _comment, _info })
            {
                Marshal.FreeHGlobal(block);
            }
        }

        private static nint Allocate()
        {
            var block = Marshal.AllocHGlobal(VorbisNative.StateBlockBytes);
            new Span<byte>((void*)block, VorbisNative.StateBlockBytes).Clear();
            return block;
        }

        private static void Check(int code, string call)
        {
            if (code < 0)
            {
                throw new InvalidOperationException($"{call} failed with code {code}");
            }
        }

        private static void WritePage(Stream output, in VorbisNative.OggPage page)
        {
            output.Write(new ReadOnlySpan<byte>((void*)page.Header, checked((int)page.HeaderLength.Value)));
            output.Write(new ReadOnlySpan<byte>((void*)page.Body, checked((int)page.BodyLength.Value)));
        }

        private void WriteHeaders(Stream output)
        {
            VorbisNative.OggPacket header, comment, codebooks;
            Check(VorbisNative.AnalysisHeaderOut(_dsp, _comment, &header, &comment, &codebooks), "vorbis_analysis_headerout");
            Check(VorbisNative.StreamPacketIn(_stream, &header), "ogg_stream_packetin");
            Check(VorbisNative.StreamPacketIn(_stream, &comment), "ogg_stream_packetin");
            Check(VorbisNative.StreamPacketIn(_stream, &codebooks), "ogg_stream_packetin");

            // The audio must start on a fresh page after the three headers.
            VorbisNative.OggPage page;
            while (VorbisNative.StreamFlush(_stream, &page) != 0)
            {
                WritePage(output, page);
            }
        }

        private void Drain(Stream output)
        {
            VorbisNative.OggPacket packet;
            VorbisNative.OggPage page;
            while (VorbisNative.AnalysisBlockOut(_dsp, _block) == 1)
            {
                Check(VorbisNative.Analysis(_block, null), "vorbis_analysis");
                Check(VorbisNative.BitrateAddBlock(_block), "vorbis_bitrate_addblock");
                while (VorbisNative.BitrateFlushPacket(_dsp, &packet) == 1)
                {
                    Check(VorbisNative.StreamPacketIn(_stream, &packet), "ogg_stream_packetin");
                    while (VorbisNative.StreamPageOut(_stream, &page) != 0)
                    {
                        WritePage(output, page);
                        if (VorbisNative.PageEos(&page) != 0)
                        {
                            return;
                        }
                    }
                }
            }
        }
    }
}
