/*
 * Converts between a Texture2D's pixels and PNG bytes held in memory. Encode filters and
 * compresses the rows, then writes the signature and the IHDR, IDAT and IEND chunks through
 * WriteChunk. Decode walks the chunks, checks each CRC and gathers the IDAT bodies; at IEND,
 * Inflate decompresses them and undoes the row filters, and Build expands the samples to RGBA.
 * ReadHeader has to accept the IHDR first, because its Header sizes every later buffer and offset.
 * No state is kept between calls beyond the signature and the CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Sandbox.Engine.Rendering;

/// <summary>Reads and writes PNG images: writes 8-bit RGBA, reads every non-interlaced colour type and bit depth.</summary>
public static class PngCodec
{
    private const int MaxSide = 16384;
    /// <summary>
    /// Counts the IDAT bodies of one picture added together, before decompression.
    /// </summary>
    private const long MaxCompressedBytes = 256L * 1024 * 1024;
    /// <summary>
    /// 67,108,864 pixels: 8192x8192 just passes, 16384x16384 does not although each side is
    /// allowed. At the widest 8 bytes a pixel the raw rows come to about 512 MiB, so the int
    /// offsets in Inflate and Build cannot overflow.
    /// </summary>
    private const long MaxPixels = 64L * 1024 * 1024;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>True when the bytes start with the PNG signature.</summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>Encodes the texture as an RGBA PNG, choosing a filter per row for size.</summary>
    public static byte[] Encode(Texture2D texture, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var stride = texture.Width * 4;
        var pixels = texture.Pixels;
        // Each row is stored as one filter byte followed by its pixels, so a 2x3 texture takes (8
        // + 1) * 3 = 27 bytes.
        var raw = new byte[(stride + 1) * texture.Height];
        var candidate = new byte[stride];
        for (var y = 0; y < texture.Height; y++)
        {
            var row = pixels.Slice(y * stride, stride);
            // The first row has nothing above it, and PNG counts the missing row as zeros.
            var previous = y > 0 ? pixels.Slice((y - 1) * stride, stride) : new byte[stride];
            var target = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var bestCost = long.MaxValue;
            // The strict comparison below keeps the lowest-numbered filter on a tie, so an
            // all-zero first row stays at filter 0. The filter byte and the filtered row are
            // replaced together, since a reader needs the pair to match.
            for (byte filter = 0; filter <= 4; filter++)
            {
                var cost = Filter(filter, row, previous, candidate);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    raw[y * (stride + 1)] = filter;
                    candidate.CopyTo(target);
                }
            }
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        // Eight bits a channel and colour type 6, which is RGBA, matching the four bytes a pixel
        // in stride.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using (var compressed = new MemoryStream())
        {
            // The compressor writes its last block and checksum only when disposed, so this block
            // has to close before the length is read; leaveOpen keeps the memory stream usable
            // after that.
            using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
            {
                zlib.Write(raw);
            }

            // GetBuffer hands out the whole backing array without copying, and that can be longer
            // than what was written, hence the cut to Length.
            WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Decodes a PNG into an RGBA texture.</summary>
    /// <exception cref="InvalidDataException">The data is not a PNG, is damaged (bad checksum, truncated), interlaced, or too large.</exception>
    /// <param name="data">The encoded picture.</param>
    /// <param name="name">The texture's name.</param>
    /// <param name="limits">The largest picture accepted, on top of this decoder's own ceiling; null for the ceiling alone.</param>
    public static Texture2D Decode(ReadOnlySpan<byte> data, string name = "", ImageLimits? limits = null)
    {
        if (!IsPng(data))
        {
            throw new InvalidDataException("not a PNG image (bad signature)");
        }

        var header = default(Header);
        var hasHeader = false;
        byte[] palette = [];
        byte[] paletteAlpha = [];
        using var idat = new MemoryStream();
        var offset = Signature.Length;
        while (true)
        {
            // Twelve bytes is the smallest chunk: length, type and CRC at four bytes each, with an
            // empty body.
            if (offset + 12 > data.Length)
            {
                throw new InvalidDataException("PNG ends before its IEND chunk");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(data[offset..]);
            // A stored length above int.MaxValue reads as negative and is refused here. The 12L
            // makes the sum a long, so a huge length cannot wrap round and pass.
            if (length < 0 || offset + 12L + length > data.Length)
            {
                throw new InvalidDataException("PNG chunk runs past the end of the data");
            }

            var type = Encoding.ASCII.GetString(data.Slice(offset + 4, 4));
            var body = data.Slice(offset + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(offset + 8 + length)..]);
            // The CRC covers the type and the body but not the length field, the same span
            // WriteChunk sums.
            if (Crc(data.Slice(offset + 4, length + 4)) != crc)
            {
                throw new InvalidDataException($"PNG chunk {type} has a bad checksum");
            }

            offset += 12 + length;
            switch (type)
            {
                case "IHDR":
                    header = ReadHeader(body, limits);
                    hasHeader = true;
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                // One zlib stream may be split over several IDAT chunks at any byte, so the bodies
                // are joined here and decompressed only at IEND.
                case "IDAT":
                    if (idat.Length + length > MaxCompressedBytes)
                    {
                        throw new InvalidDataException("PNG image data is too large");
                    }

                    idat.Write(body);
                    break;
                case "IEND":
                    // IEND returns from inside the switch and never reaches the header check below
                    // it, so it needs its own.
                    if (!hasHeader)
                    {
                        throw new InvalidDataException("PNG has no IHDR chunk");
                    }

                    return Build(header, Inflate(idat, header), palette, paletteAlpha, name);
            }

            // Runs after the first chunk, so anything but IHDR in first place fails here. Chunk
            // types the switch doesn't name are skipped once their checksum has passed.
            if (!hasHeader)
            {
                throw new InvalidDataException("PNG does not start with its IHDR chunk");
            }
        }
    }

    /// <summary>
    /// Writes the filtered row to output and returns a cost that Encode uses to guess which filter
    /// compresses best. Both input rows hold unfiltered pixels, and the offset of 4 is one RGBA
    /// pixel.
    /// </summary>
    private static long Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, Span<byte> output)
    {
        long cost = 0;
        for (var i = 0; i < row.Length; i++)
        {
            var left = i >= 4 ? row[i - 4] : (byte)0;
            var up = previous[i];
            var upLeft = i >= 4 ? previous[i - 4] : (byte)0;
            var value = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] - left),
                2 => (byte)(row[i] - up),
                3 => (byte)(row[i] - ((left + up) >> 1)),
                _ => (byte)(row[i] - Paeth(left, up, upLeft)),
            };
            output[i] = value;
            // Takes the byte as a signed difference and adds its magnitude: 3 costs 3, and 255,
            // meaning -1, costs 1.
            cost += value < 128 ? value : 256 - value;
        }

        return cost;
    }

    /// <summary>
    /// Predicts a byte from left (a), up (b) and up-left (c) by taking whichever is nearest to a +
    /// b - c. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is
    /// 20. Ties go to a, then b; Filter and Unfilter must agree on this or rows decode wrongly.
    /// </summary>
    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body, ImageLimits? limits)
    {
        if (body.Length != 13)
        {
            throw new InvalidDataException("PNG IHDR chunk has the wrong size");
        }

        var h = new Header(
            BinaryPrimitives.ReadInt32BigEndian(body),
            BinaryPrimitives.ReadInt32BigEndian(body[4..]),
            body[8],
            body[9]);
        if (h.Width < 1 || h.Height < 1 || h.Width > MaxSide || h.Height > MaxSide)
        {
            throw new InvalidDataException($"PNG size {h.Width}x{h.Height} is outside 1..{MaxSide}");
        }

        if (limits != null && !limits.Allows(h.Width, h.Height))
        {
            throw new InvalidDataException($"PNG size {h.Width}x{h.Height} is beyond {limits.MaxWidth}x{limits.MaxHeight}");
        }

        // A tiny file can claim a huge image; refuse before allocating for it.
        if ((long)h.Width * h.Height > MaxPixels)
        {
            throw new InvalidDataException($"PNG size {h.Width}x{h.Height} has more than {MaxPixels} pixels");
        }

        if (body[12] != 0)
        {
            throw new InvalidDataException("interlaced PNG images are not supported");
        }

        // Depths below 8 pass only for the single-channel types 0 and 3, which is why Build can
        // count whole bytes for the others.
        var valid = h.ColorType switch
        {
            0 => h.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => h.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => h.BitDepth is 8 or 16,
            _ => false,
        };
        if (!valid || body[10] != 0 || body[11] != 0)
        {
            throw new InvalidDataException($"PNG colour type {h.ColorType} with bit depth {h.BitDepth} is not valid");
        }

        return h;
    }

    /// <summary>
    /// Returns the rows with filters undone but each filter byte still in place, so Build has to
    /// skip one byte a row.
    /// </summary>
    private static byte[] Inflate(MemoryStream idat, Header h)
    {
        var stride = h.Stride;
        var expected = (long)(stride + 1) * h.Height;
        var raw = new byte[expected];
        // Writing left the position at the end; without the rewind the first read would return
        // nothing.
        idat.Position = 0;
        try
        {
            using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
            var read = 0;
            // A read may return fewer bytes than asked, so it repeats until the buffer is full.
            // Data beyond the expected size is not read.
            while (read < raw.Length)
            {
                var n = zlib.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new InvalidDataException("PNG image data is shorter than its size says");
                }

                read += n;
            }
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // Wraps other failures so that callers can catch one exception type for bad data.
            throw new InvalidDataException("PNG image data could not be decompressed", e);
        }

        // Filters work on whole bytes, so pixels under 8 bits use a distance of 1; a distance of 0
        // would make each byte its own left neighbour.
        var bpp = Math.Max(1, h.BitsPerPixel / 8);
        for (var y = 0; y < h.Height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            var row = raw.AsSpan(start + 1, stride);
            // With a stride of 8, row 1 starts at 9 and the pixels of row 0 are bytes 1 to 8. Rows
            // go top to bottom because each needs the one above already restored.
            var previous = y > 0 ? raw.AsSpan(start - stride, stride) : Span<byte>.Empty;
            Unfilter(filter, row, previous, bpp);
        }

        return raw;
    }

    /// <summary>
    /// Works in place from left to right, so left is already restored when it is read. Sums are
    /// made as int and cut to a byte, wrapping modulo 256: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            var left = i >= bpp ? row[i - bpp] : 0;
            var up = previous.IsEmpty ? 0 : previous[i];
            var upLeft = i >= bpp && !previous.IsEmpty ? previous[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + ((left + up) >> 1)),
                4 => (byte)(row[i] + Paeth((byte)left, (byte)up, (byte)upLeft)),
                _ => throw new InvalidDataException($"PNG row filter {filter} is not valid"),
            };
        }
    }

    private static Texture2D Build(Header h, byte[] raw, byte[] palette, byte[] paletteAlpha, string name)
    {
        var texture = new Texture2D(h.Width, h.Height, name);
        var pixels = texture.Pixels;
        var stride = h.Stride;
        // Largest value Sample can return: 1, 3 or 15 for small depths, and 255 for 8 and 16 bits.
        // A 2-bit grey of 2 becomes 2 * 255 / 3 = 170.
        var max = (1 << Math.Min((int)h.BitDepth, 8)) - 1;
        for (var y = 0; y < h.Height; y++)
        {
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride);
            for (var x = 0; x < h.Width; x++)
            {
                var o = ((y * h.Width) + x) * 4;
                switch (h.ColorType)
                {
                    case 0:
                        {
                            var g = (byte)(Sample(row, x, h.BitDepth) * 255 / max);
                            pixels[o] = pixels[o + 1] = pixels[o + 2] = g;
                            pixels[o + 3] = 255;
                            break;
                        }

                    case 3:
                        {
                            var index = Sample(row, x, h.BitDepth);
                            // Checks the last of the entry's three bytes. With no PLTE chunk the
                            // palette is empty, so the first pixel fails here.
                            if ((index * 3) + 2 >= palette.Length)
                            {
                                throw new InvalidDataException($"PNG palette index {index} is outside its palette");
                            }

                            pixels[o] = palette[index * 3];
                            pixels[o + 1] = palette[(index * 3) + 1];
                            pixels[o + 2] = palette[(index * 3) + 2];
                            // The alpha list may be shorter than the palette; entries past its end
                            // are opaque.
                            pixels[o + 3] = index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                            break;
                        }

                    default:
                        {
                            var channels = h.ColorType switch { 2 => 3, 4 => 2, _ => 4 };
                            var size = h.BitDepth / 8;
                            // 16-bit samples are big-endian, so the first byte of each is the high
                            // one and the low one is dropped. For 16-bit RGB, pixel 2 starts at 2
                            // * 3 * 2 = 12 and its green is at 14.
                            var at = x * channels * size;
                            if (channels <= 2)
                            {
                                pixels[o] = pixels[o + 1] = pixels[o + 2] = row[at];
                                pixels[o + 3] = row[at + size];
                            }
                            else
                            {
                                pixels[o] = row[at];
                                pixels[o + 1] = row[at + size];
                                pixels[o + 2] = row[at + (2 * size)];
                                pixels[o + 3] = channels == 4 ? row[at + (3 * size)] : (byte)255;
                            }

                            break;
                        }
                }
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Sample x of a row packed at 1, 2, 4, 8 or 16 bits (16-bit samples keep their high byte).</summary>
    private static int Sample(ReadOnlySpan<byte> row, int x, int bitDepth)
    {
        if (bitDepth >= 8)
        {
            return row[x * (bitDepth / 8)];
        }

        var perByte = 8 / bitDepth;
        var b = row[x / perByte];
        // The leftmost pixel sits in the highest bits. At depth 2, x = 5 falls in byte 1 with a
        // shift of 8 - 2 * 2 = 4.
        var shift = 8 - (bitDepth * ((x % perByte) + 1));
        return (b >> shift) & ((1 << bitDepth) - 1);
    }

    /// <summary>
    /// The type must be four ASCII characters. It is joined with the body in one array so that a
    /// single Crc call covers both.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typed = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    /// <summary>The CRC-32 that PNG chunks carry.</summary>
    internal static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            // Handles a whole byte per step: the table entry stands for the eight single-bit steps
            // BuildCrcTable worked out beforehand.
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// Keeps only the IHDR fields that vary; ReadHeader requires the other three bytes to be zero
    /// and drops them.
    /// </summary>
    private readonly record struct Header(int Width, int Height, byte BitDepth, byte ColorType)
    {
        public int BitsPerPixel => BitDepth * ColorType switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };

        /// <summary>
        /// Rounds up to whole bytes, as each row starts on a byte boundary: 10 pixels of 1 bit take
        /// (10 + 7) / 8 = 2 bytes. The filter byte is not included.
        /// </summary>
        public int Stride => ((Width * BitsPerPixel) + 7) / 8;
    }
}
