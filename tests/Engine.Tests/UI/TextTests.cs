/*
 * Covers font loading, line breaking, best-fit sizing and the drawing of a partly filled image.
 * The text tests load the real shipped font, found through ShippedFontPath, and read the layout
 * straight from the text component without running another frame. Expected positions are local to
 * the rectangle's pivot, which lies in its centre here.
 */
using System.Numerics;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void Load_ShippedFont_HasLatinAndCyrillicWithOwnAdvances()
    {
        var font = Font.Load(ShippedFontPath());

        Assert.True(font.HasGlyph('Ж') && font.HasGlyph('я') && font.HasGlyph('W'));
        Assert.True(font.GetAdvance('i', 32f) < font.GetAdvance('W', 32f));
        // Descent is negative and in font units. Ascent minus scaled descent equals the requested
        // size, so 32 means the full height from top to bottom of the font.
        Assert.Equal(32f, font.GetAscent(32f) - (font.Descent * 32f / font.UnitsPerHeight), 0.01f);
    }

    [Fact]
    public void Load_NotAFont_ThrowsInvalidData()
    {
        var path = Path.GetTempFileName();
        // The text is long enough that the loader must reject the content, not merely a file that
        // is too short.
        File.WriteAllText(path, "not a font at all, just some text long enough");

        Assert.Throws<InvalidDataException>(() => Font.Load(path));
        File.Delete(path);
    }

    [Fact]
    public void Wrapping_LongLine_BreaksAtSpacesWithinWidth()
    {
        using var ui = new UiFixture();
        var text = UiBuilder.CreateText("Label", ui.Canvas.Transform, "Привет мир, hello wide world of words", 32, Color.White, TextAnchor.UpperLeft);
        text.Font = Font.Load(ShippedFontPath());
        text.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 300f));

        var layout = text.GetLayout();

        Assert.True(layout.LineCount >= 3, $"expected several lines, got {layout.LineCount}");
        Assert.True(layout.Size.X <= 220f);
        // The rectangle is 220 wide around its pivot, so the right edge is at 110. Spaces are left
        // out because one at a line's end may hang past it.
        Assert.All(layout.Glyphs.Where(g => g.Codepoint != ' '), g => Assert.True(g.X + g.Advance <= 110.01f, "a glyph ran past the right edge"));
        // Each line after the first begins right after a space, so no word is split.
        Assert.All(layout.LineStarts.Skip(1), start => Assert.Equal(' ', text.Value[start - 1]));
    }

    /// <summary>
    /// A bound of 60 means the maximum size must be reached. The 10 only selects the other branch,
    /// where the size must lie in 11..40, above the minimum but well below the maximum.
    /// </summary>
    [Theory]
    [InlineData("Hi", 60)]
    [InlineData("A much longer caption that cannot fit at the largest size", 10)]
    public void BestFit_TextOfLength_PicksLargestSizeThatFits(string value, int bound)
    {
        using var ui = new UiFixture();
        var text = UiBuilder.CreateText("Label", ui.Canvas.Transform, value, 20, Color.White);
        text.Font = Font.Load(ShippedFontPath());
        text.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 80f));
        text.ResizeTextForBestFit = true;
        text.MinSize = 10;
        text.MaxSize = 60;

        var size = text.ResolvedFontSize;
        var layout = text.GetLayout();

        Assert.True(layout.Size.Y <= 80.01f);
        if (bound == 60)
        {
            Assert.Equal(60, size);
        }
        else
        {
            Assert.InRange(size, 11, 40);
        }
    }

    [Fact]
    public void FilledImage_HalfHorizontal_DrawsLeftHalfOfSprite()
    {
        using var ui = new UiFixture();
        var image = UiBuilder.CreateImage("Bar", ui.Canvas.Transform, Color.Red);
        image.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 20f));
        image.Sprite = new Sprite(new Texture2D(64, 8));
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;

        var (local, uv) = image.GetDrawQuad();

        // The full quad is 200x20 around the pivot, starting at -100. Half the fill halves both
        // the quad's width and the texture range, so the sprite is cut off and not squeezed.
        Assert.Equal(new Rect(-100f, -10f, 100f, 20f), local);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), uv);
    }

    internal static string ShippedFontPath()
    {
        // Climbs from the test's output folder towards the drive root and returns the first match,
        // so the result doesn't depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "assets", "fonts", "DejaVuSans.ttf");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("the shipped font was not found above the test folder");
    }
}
