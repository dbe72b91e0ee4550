/*
 * Walks the framing of an encoded picture without decoding any pixels. IsWellFormed picks the
 * walker by the leading bytes: the PNG signature leads to IsPng, FF D8 to IsJpeg, and other input
 * is refused. Both walkers hop by declared lengths, test each against the buffer's end before
 * using it, and hold width and height to the same cap.
 */
using System.Buffers.Binary;

namespace Sandbox.Engine.Rendering;

/// <summary>Checks that PNG and JPEG bytes are whole and well formed before they reach the decoder.</summary>
/// <remarks>The decoder can spin forever on a truncated stream, so untrusted bytes are walked here first.</remarks>
internal static class ImageStructure
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when the bytes are a complete PNG or JPEG stream whose size fits the limit.</summary>
    public static bool IsWellFormed(ReadOnlySpan<byte> bytes, int maxDimension) =>
        bytes.StartsWith(PngSignature) ? IsPng(bytes, maxDimension)
        : bytes.Length > 4 && bytes[0] == 0xFF && bytes[1] == 0xD8 && IsJpeg(bytes, maxDimension);

    private static bool IsPng(ReadOnlySpan<byte> bytes, int maxDimension)
    {
        var at = PngSignature.Length;
        var first = true;
        while (at + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            // The sum is taken as a long because a length near int.MaxValue would wrap negative as
            // an int and pass.
            if (length > int.MaxValue || at + 12 + (long)length > bytes.Length)
            {
                return false;
            }

            var type = bytes.Slice(at + 4, 4);
            var body = bytes.Slice(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + (int)length)..]);
            // The checksum covers type and body but not the length field.
            if (PngCodec.Crc(bytes.Slice(at + 4, 4 + (int)length)) != crc)
            {
                return false;
            }

            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8)
                {
                    return false;
                }

                var width = BinaryPrimitives.ReadUInt32BigEndian(body);
                var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (width is 0 || height is 0 || width > maxDimension || height > maxDimension)
                {
                    return false;
                }

                first = false;
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return true;
            }

            // Length, type and CRC take 12 bytes, so a 13-byte IHDR at 8 puts the next chunk at
            // 33.
            at += 12 + (int)length;
        }

        // The chunks ran out before IEND, so the stream is cut short.
        return false;
    }

    private static bool IsJpeg(ReadOnlySpan<byte> bytes, int maxDimension)
    {
        var at = 2;
        var sawFrame = false;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF)
            {
                return false;
            }

            var marker = bytes[at + 1];
            // Fill bytes may precede a marker; stepping by one lets the last FF pair with its
            // code.
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            // These markers carry no length field, so the bytes after them can't be read as one.
            if (marker is 0xD8 or 0xD9 or (>= 0xD0 and <= 0xD7) or 0x01)
            {
                return false;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            // The length counts its own two bytes, hence the minimum of 2.
            if (length < 2 || at + 2 + length > bytes.Length)
            {
                return false;
            }

            // C4, C8 and CC sit inside the range but are not frame headers.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 8)
                {
                    return false;
                }

                var height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]);
                var width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]);
                if (width == 0 || height == 0 || width > maxDimension || height > maxDimension)
                {
                    return false;
                }

                sawFrame = true;
            }

            at += 2 + length;
            if (marker == 0xDA)
            {
                // Scan data has no declared length, so the walk ends here and only the closing FF
                // D9 is checked, which must lie past the scan header.
                return sawFrame && bytes.Length >= at + 2 && bytes[^2] == 0xFF && bytes[^1] == 0xD9;
            }
        }

        return false;
    }
}
