using System.Numerics;

namespace Sandbox.Engine.UI;

/// <summary>A string drawn in the rectangle with a font, size, alignment and colour; wraps and can shrink to fit.</summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private int _fontSize = 32;
    private int _minSize = 10;
    private int _maxSize = 40;
    private TextLayout? _cached;
    private (string Value, Font Font, int Size, Rect Rect, TextAnchor Alignment, bool Wrap, float Spacing) _cacheKey;

    /// <summary>The string shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>The font; null uses <see cref="Font.Default"/>.</summary>
    public Font? Font { get; set; }

    /// <summary>Pixel height of a line, in canvas units, 1..1000.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Clamp(value, 1, 1000);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines to stay within the rectangle's width.</summary>
    public bool IsWrapping { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Pick the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int MinSize
    {
        get => _minSize;
        set => _minSize = Math.Clamp(value, 1, 1000);
    }

    public int MaxSize
    {
        get => _maxSize;
        set => _maxSize = Math.Clamp(value, 1, 1000);
    }

    public Font ResolvedFont => Font ?? Font.Default;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the best fit.</summary>
    public int ResolvedFontSize => (int)GetLayout().FontSize;

    /// <summary>Width of the text on one line per hard line break, in canvas units.</summary>
    public float PreferredWidth => TextLayout.Build(_value, ResolvedFont, _fontSize, new Rect(0, 0, float.PositiveInfinity, 0), TextAnchor.UpperLeft, false, LineSpacing).Size.X;

    /// <summary>Height of the text wrapped at the present width, in canvas units.</summary>
    public float PreferredHeight => TextLayout.Build(_value, ResolvedFont, _fontSize, RectTransform.Rect, TextAnchor.UpperLeft, IsWrapping, LineSpacing).Size.Y;

    /// <summary>The text laid out in the present rectangle.</summary>
    public TextLayout GetLayout()
    {
        var rect = RectTransform.Rect;
        var font = ResolvedFont;
        var size = ResizeTextForBestFit ? BestFitSize(font, rect) : _fontSize;
        var key = (_value, font, size, rect, Alignment, IsWrapping, LineSpacing);
        if (_cached == null || key != _cacheKey)
        {
            _cached = TextLayout.Build(_value, font, size, rect, Alignment, IsWrapping, LineSpacing);
            _cacheKey = key;
        }

        return _cached;
    }

    private int BestFitSize(Font font, Rect rect)
    {
        var low = Math.Min(_minSize, _maxSize);
        var high = Math.Max(_minSize, _maxSize);
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (Fits(TextLayout.Build(_value, font, mid, rect, Alignment, IsWrapping, LineSpacing).Size, rect, font, mid))
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    private bool Fits(Vector2 size, Rect rect, Font font, int fontSize)
    {
        if (size.Y > rect.Height + 0.01f || size.X > rect.Width + 0.01f)
        {
            return false;
        }

        // A word longer than the width gets broken inside; treat that as not fitting.
        return !IsWrapping || _value.Split([' ', '\n']).All(w => font.MeasureWidth(w, fontSize) <= rect.Width + 0.01f);
    }
}
