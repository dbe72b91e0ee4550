using System.Buffers.Binary;

namespace Sandbox.Engine.UI;

/// <summary>A TrueType font's metrics: advances, ascent and descent, read from the file so text lays out without a window.</summary>
/// <remarks>
/// Sizes are pixel heights: a font of size 32 spans 32 pixels from descent to ascent, the measure the
/// window's text drawing uses too, so measured and drawn text agree. Only the character map and the
/// horizontal metrics are read; kerning is ignored. The fallback font gives every character the same advance.
/// </remarks>
public sealed class Font
{
    private readonly Dictionary<int, ushort> _glyphs;
    private readonly ushort[] _advances;
    private readonly float _fixedAdvance;
    private static Font? _default;

    private Font(string name, string? sourcePath, float unitsPerHeight, float ascent, float descent, float lineGap, Dictionary<int, ushort> glyphs, ushort[] advances, float fixedAdvance)
    {
        Name = name;
        SourcePath = sourcePath;
        UnitsPerHeight = unitsPerHeight;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        _glyphs = glyphs;
        _advances = advances;
        _fixedAdvance = fixedAdvance;
    }

    /// <summary>Fixed-advance metrics for when no font file is loaded.</summary>
    public static Font Fallback { get; } = new("fallback", null, 1f, 0.8f, -0.2f, 0f, [], [], 0.5f);

    /// <summary>The font text uses when none is set; the fallback until the game sets one.</summary>
    public static Font Default
    {
        get => _default ?? Fallback;
        set => _default = value;
    }

    public string Name { get; }

    /// <summary>The file the font came from, for the window's glyph atlas; null for the fallback.</summary>
    public string? SourcePath { get; }

    /// <summary>Font units from descent to ascent: what one pixel of size stands for.</summary>
    public float UnitsPerHeight { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public float Ascent { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Every character the font has a glyph for (the window loads these into its atlas).</summary>
    public IEnumerable<int> Codepoints => _glyphs.Keys;

    /// <summary>Reads a TrueType file.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a TrueType font this reader understands.</exception>
    public static Font Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), Path.GetFullPath(path));
    }

    /// <exception cref="InvalidDataException">The bytes are not a TrueType font this reader understands.</exception>
    public static Font FromBytes(byte[] data, string name, string? sourcePath = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return Parse(data, name, sourcePath);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException($"font '{name}' is truncated or malformed", e);
        }
    }

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a character at a size, in pixels; missing characters use the missing-glyph box.</summary>
    public float GetAdvance(int codepoint, float size)
    {
        if (_advances.Length == 0)
        {
            return _fixedAdvance * size;
        }

        var glyph = _glyphs.GetValueOrDefault(codepoint);
        var units = _advances[Math.Min(glyph, _advances.Length - 1)];
        return units * size / UnitsPerHeight;
    }

    /// <summary>Pixels above the baseline at a size.</summary>
    public float GetAscent(float size) => Ascent * size / UnitsPerHeight;

    /// <summary>Distance between baselines of consecutive lines at a size, in pixels.</summary>
    public float GetLineHeight(float size) => (Ascent - Descent + LineGap) * size / UnitsPerHeight;

    /// <summary>Width of a single line of text at a size, in pixels.</summary>
    public float MeasureWidth(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += GetAdvance(rune.Value, size);
        }

        return width;
    }

    private static Font Parse(byte[] data, string name, string? sourcePath)
    {
        var tables = ReadTableDirectory(data);
        var head = Table(tables, "head");
        var hhea = Table(tables, "hhea");
        var hmtx = Table(tables, "hmtx");
        var cmap = Table(tables, "cmap");
        var unitsPerEm = U16(data, head + 18);
        var ascent = I16(data, hhea + 4);
        var descent = I16(data, hhea + 6);
        var lineGap = I16(data, hhea + 8);
        var metricCount = U16(data, hhea + 34);
        if (unitsPerEm == 0 || metricCount == 0 || ascent <= descent)
        {
            throw new InvalidDataException($"font '{name}' has unusable metrics");
        }

        var advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++)
        {
            advances[i] = U16(data, hmtx + (i * 4));
        }

        return new Font(name, sourcePath, ascent - descent, ascent, descent, lineGap, ReadCharacterMap(data, cmap, name), advances, 0f);
    }

    private static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != 0x00010000 && tag != 0x74727565)
        {
            throw new InvalidDataException("not a TrueType font (collections and CFF outlines are not read)");
        }

        var count = U16(data, 4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            var name = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            if (offset < 0 || offset >= data.Length)
            {
                throw new InvalidDataException($"table '{name}' points outside the file");
            }

            tables[name] = offset;
        }

        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string name) =>
        tables.TryGetValue(name, out var offset) ? offset : throw new InvalidDataException($"the font has no '{name}' table");

    private static Dictionary<int, ushort> ReadCharacterMap(byte[] data, int cmap, string name)
    {
        int? format4 = null;
        int? format12 = null;
        var count = U16(data, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            var isUnicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!isUnicode)
            {
                continue;
            }

            var format = U16(data, sub);
            if (format == 12)
            {
                format12 ??= sub;
            }
            else if (format == 4)
            {
                format4 ??= sub;
            }
        }

        var map = new Dictionary<int, ushort>();
        if (format12 is { } f12)
        {
            ReadFormat12(data, f12, map);
        }
        else if (format4 is { } f4)
        {
            ReadFormat4(data, f4, map);
        }
        else
        {
            throw new InvalidDataException($"font '{name}' has no Unicode character map");
        }

        return map;
    }

    private static void ReadFormat4(byte[] data, int sub, Dictionary<int, ushort> map)
    {
        var segments = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + (s * 2));
            int start = U16(data, starts + (s * 2));
            var delta = I16(data, deltas + (s * 2));
            var rangeAt = rangeOffsets + (s * 2);
            var rangeOffset = U16(data, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(data, rangeAt + rangeOffset + ((c - start) * 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    map[c] = (ushort)glyph;
                }
            }
        }
    }

    private static void ReadFormat12(byte[] data, int sub, Dictionary<int, ushort> map)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(sub + 12));
        for (var g = 0; g < groups; g++)
        {
            var at = data.AsSpan(sub + 16 + (g * 12));
            var start = BinaryPrimitives.ReadUInt32BigEndian(at);
            var end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(at[4..]), 0x10FFFFu);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(at[8..]);
            for (var c = start; c <= end; c++)
            {
                map[(int)c] = (ushort)(glyph + (c - start));
            }
        }
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static short I16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
}
