using System.Runtime.InteropServices;

namespace Sandbox.Engine.Audio;

/// <summary>The few calls of the system's libogg, libvorbis and libvorbisenc that encoding needs.</summary>
/// <remarks>
/// The library's state structures are only ever touched by the library, so they live in zeroed native
/// blocks of <see cref="StateBlockBytes"/>, far larger than any of them on 64-bit Linux; only the page
/// and packet records, which we read, are declared field by field.
/// </remarks>
internal static partial class VorbisNative
{
    public const string OggLibrary = "libogg.so.0";
    public const string VorbisLibrary = "libvorbis.so.0";
    public const string VorbisEncLibrary = "libvorbisenc.so.2";
    public const int StateBlockBytes = 4096;

    private static readonly Lazy<string?> MissingLibrary = new(FindMissingLibrary);

    /// <summary>The first library that cannot be loaded, or null when all three load.</summary>
    public static string? Missing => MissingLibrary.Value;

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_info_init")]
    public static partial void InfoInit(nint info);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_info_clear")]
    public static partial void InfoClear(nint info);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_comment_init")]
    public static partial void CommentInit(nint comment);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_comment_clear")]
    public static partial void CommentClear(nint comment);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_analysis_init")]
    public static partial int AnalysisInit(nint dsp, nint info);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_block_init")]
    public static partial int BlockInit(nint dsp, nint block);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_analysis_headerout")]
    public static unsafe partial int AnalysisHeaderOut(nint dsp, nint comment, OggPacket* header, OggPacket* commentHeader, OggPacket* codebooks);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_analysis_buffer")]
    public static unsafe partial float** AnalysisBuffer(nint dsp, int frames);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_analysis_wrote")]
    public static partial int AnalysisWrote(nint dsp, int frames);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_analysis_blockout")]
    public static partial int AnalysisBlockOut(nint dsp, nint block);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_analysis")]
    public static unsafe partial int Analysis(nint block, OggPacket* packet);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_bitrate_addblock")]
    public static partial int BitrateAddBlock(nint block);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_bitrate_flushpacket")]
    public static unsafe partial int BitrateFlushPacket(nint dsp, OggPacket* packet);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_block_clear")]
    public static partial int BlockClear(nint block);

    [LibraryImport(VorbisLibrary, EntryPoint = "vorbis_dsp_clear")]
    public static partial void DspClear(nint dsp);

    [LibraryImport(VorbisEncLibrary, EntryPoint = "vorbis_encode_init_vbr")]
    public static partial int EncodeInitVbr(nint info, CLong channels, CLong rate, float quality);

    [LibraryImport(OggLibrary, EntryPoint = "ogg_stream_init")]
    public static partial int StreamInit(nint stream, int serialNumber);

    [LibraryImport(OggLibrary, EntryPoint = "ogg_stream_packetin")]
    public static unsafe partial int StreamPacketIn(nint stream, OggPacket* packet);

    [LibraryImport(OggLibrary, EntryPoint = "ogg_stream_pageout")]
    public static unsafe partial int StreamPageOut(nint stream, OggPage* page);

    [LibraryImport(OggLibrary, EntryPoint = "ogg_stream_flush")]
    public static unsafe partial int StreamFlush(nint stream, OggPage* page);

    [LibraryImport(OggLibrary, EntryPoint = "ogg_page_eos")]
    public static unsafe partial int PageEos(OggPage* page);

    [LibraryImport(OggLibrary, EntryPoint = "ogg_stream_clear")]
    public static partial int StreamClear(nint stream);

    private static string? FindMissingLibrary()
    {
        foreach (var name in new[] { OggLibrary, VorbisLibrary, VorbisEncLibrary })
        {
            if (!NativeLibrary.TryLoad(name, typeof(VorbisNative).Assembly, null, out _))
            {
                return name;
            }
        }

        return null;
    }

    /// <summary>One Ogg page as the library hands it out: header and body bytes it owns until the next call.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct OggPage
    {
        public nint Header;
        public CLong HeaderLength;
        public nint Body;
        public CLong BodyLength;
    }

    /// <summary>One compressed packet; the bytes belong to the library.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct OggPacket
    {
        public nint Packet;
        public CLong Bytes;
        public CLong BeginningOfStream;
        public CLong EndOfStream;
        public long GranulePosition;
        public long PacketNumber;
    }
}
