using System.Numerics;
using System.Text;

namespace Sandbox.Engine.UI;

/// <summary>Text broken into lines and placed in a rectangle: wrapping at spaces, alignment, line spacing.</summary>
public sealed class TextLayout
{
    private TextLayout(List<PlacedGlyph> glyphs, List<(float Width, float Baseline, int Start)> lines, Vector2 size, float fontSize, float ascent)
    {
        Glyphs = glyphs;
        LineCount = lines.Count;
        LineBaselines = lines.Select(l => l.Baseline).ToArray();
        LineStarts = lines.Select(l => l.Start).ToArray();
        Size = size;
        FontSize = fontSize;
        Ascent = ascent;
    }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }

    public int LineCount { get; }

    /// <summary>Baseline Y of each line in the rectangle's space.</summary>
    public IReadOnlyList<float> LineBaselines { get; }

    /// <summary>Index in the string of each line's first character.</summary>
    public IReadOnlyList<int> LineStarts { get; }

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 Size { get; }

    public float FontSize { get; }

    /// <summary>Pixels from a line's top to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>Lays text out in a rectangle of the text's own space (Y up); with wrapping, lines break at spaces (or inside long words) to stay within the width.</summary>
    public static TextLayout Build(string text, Font font, float fontSize, Rect rect, TextAnchor alignment, bool wrap, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        var lines = BreakLines(text, font, fontSize, wrap ? rect.Width : float.PositiveInfinity);
        var lineHeight = font.GetLineHeight(fontSize) * lineSpacing;
        var ascent = font.GetAscent(fontSize);
        var contentHeight = lines.Count == 0 ? 0f : ((lines.Count - 1) * lineHeight) + (font.GetLineHeight(fontSize));
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + ((rect.Height + contentHeight) * 0.5f),
            _ => rect.Y + contentHeight,
        };

        var glyphs = new List<PlacedGlyph>();
        var placed = new List<(float, float, int)>();
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, length, width) = lines[l];
            widest = Math.Max(widest, width);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) * 0.5f),
                _ => rect.XMax - width,
            };
            var baseline = top - ascent - (l * lineHeight);
            placed.Add((width, baseline, start));
            var i = start;
            while (i < start + length)
            {
                var rune = Rune.GetRuneAt(text, i);
                var advance = font.GetAdvance(rune.Value, fontSize);
                glyphs.Add(new PlacedGlyph(rune.Value, x, baseline, advance, i, l));
                x += advance;
                i += rune.Utf16SequenceLength;
            }
        }

        return new TextLayout(glyphs, placed, new Vector2(widest, contentHeight), fontSize, ascent);
    }

    private static List<(int Start, int Length, float Width)> BreakLines(string text, Font font, float size, float maxWidth)
    {
        var lines = new List<(int, int, float)>();
        var lineStart = 0;
        var i = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i - lineStart, width));
                i++;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var rune = Rune.GetRuneAt(text, i);
            var advance = c == '\r' ? 0f : font.GetAdvance(rune.Value, size);
            if (width + advance > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    // Break after the last space; the space itself hangs off the line's end.
                    lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = font.MeasureWidth(text[lineStart..i], size);
                }
                else
                {
                    lines.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }

                lastSpace = -1;
                continue;
            }

            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }

            width += advance;
            i += rune.Utf16SequenceLength;
        }

        lines.Add((lineStart, text.Length - lineStart, width));
        return lines;
    }
}
