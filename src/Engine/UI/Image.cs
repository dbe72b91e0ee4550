using System.Numerics;

namespace Sandbox.Engine.UI;

/// <summary>A sprite, or a plain colour when there is none, drawn in the rectangle; optionally cut to a fill amount.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For a filled image: 0 grows from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = UiValue.Fraction(value, nameof(FillAmount));
    }

    /// <summary>Keep the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's pixel size, or zero without one.</summary>
    public Vector2 PreferredSize => Sprite == null ? Vector2.Zero : Sprite.Region.Size;

    /// <summary>The part of the rectangle drawn (own space) and the matching part of the sprite (0..1, V down from the top).</summary>
    public (Rect Local, Rect Uv) GetDrawQuad()
    {
        var rect = RectTransform.Rect;
        if (PreserveAspect && Sprite != null && rect.Height > 0f)
        {
            var aspect = Sprite.Aspect;
            if (rect.Width / rect.Height > aspect)
            {
                var w = rect.Height * aspect;
                rect = new Rect(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
            }
            else
            {
                var h = rect.Width / aspect;
                rect = new Rect(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
            }
        }

        var uv = new Rect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled)
        {
            return (rect, uv);
        }

        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * f;
            return FillOrigin == 0
                ? (rect with { Width = w }, uv with { Width = f })
                : (new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(1f - f, 0f, f, 1f));
        }

        var height = rect.Height * f;

        // V runs down from the top row, Y up: the bottom of the rectangle is the bottom of the sprite.
        return FillOrigin == 0
            ? (rect with { Height = height }, new Rect(0f, 1f - f, 1f, f))
            : (new Rect(rect.X, rect.YMax - height, rect.Width, height), uv with { Height = f });
    }
}
