/*
 * Draws the engine's UI through Raylib, once per call to Draw, from a list of items already in
 * drawing order. Overlay graphics become screen-space quads and glyphs with Y flipped against the
 * stored screen height, while world and camera canvases have their points mirrored in X and
 * projected to the screen before 2D shapes are drawn there. Both paths take glyph atlases from one
 * cache, and sprites go through a texture cache that follows each texture's version. The caches
 * hold GPU objects, so Dispose must run while the Raylib window is still open.
 */
using System.Numerics;
using Raylib_cs;
using Sandbox.Engine.UI;
using EngineCamera = Sandbox.Engine.Rendering.Camera;
using EngineColor = Sandbox.Engine.Rendering.Color;
using EngineFont = Sandbox.Engine.UI.Font;
using EngineTexture = Sandbox.Engine.Rendering.Texture2D;
using Image = Sandbox.Engine.UI.Image;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Draws every canvas after the 3D scene in the draw list's order: world-space canvases projected through the main camera, then overlays and camera canvases (projected through their camera) by sorting order.</summary>
/// <remarks>
/// Overlay canvases are laid out in screen pixels with Y up; Raylib's Y runs down, so every Y is flipped.
/// Text is drawn glyph by glyph at the places the engine's own layout computed, so measured and drawn text
/// agree. Glyphs come from atlases of the font's Latin and Cyrillic glyphs rasterised near the size they are
/// drawn at, with mipmaps, so thin strokes (a dash, a hairline serif) survive small windows instead of
/// falling between the samples of a large atlas.
/// </remarks>
internal sealed class RaylibUiRenderer : IDisposable
{
    /// <summary>
    /// Must stay in rising order: AtlasFor takes the first size that is large enough, and the last
    /// one serves all larger text.
    /// </summary>
    private static readonly int[] AtlasSizes = [12, 16, 24, 32, 48, 64, 96, 128];

    /// <summary>
    /// Both ends are inclusive, so 0x20 to 0x7E yields 95 codepoints. A character outside these
    /// ranges has no glyph in a loaded atlas.
    /// </summary>
    private static readonly (int From, int To)[] AtlasRanges =
    [
        (0x20, 0x7E), (0xA0, 0xFF), (0x400, 0x4FF), (0x2010, 0x2026), (0x20AC, 0x20BD), (0x2116, 0x2122),
    ];

    /// <summary>
    /// The version is the one last uploaded; a different version on the engine texture makes Upload
    /// replace the entry.
    /// </summary>
    private readonly Dictionary<EngineTexture, (RlTexture Texture, int Version)> _textures = [];
    /// <summary>
    /// Size is the atlas size, or 0 for a font without a source path. Several entries may hold
    /// Raylib's built-in font, which this class does not own.
    /// </summary>
    private readonly Dictionary<(EngineFont Font, int Size), RlFont> _fonts = [];
    private readonly List<UiDrawItem> _items = [];
    /// <summary>
    /// Set by Draw before any item is drawn; the overlay helpers rely on it to turn Y up into Y
    /// down.
    /// </summary>
    private int _screenHeight;

    public void Draw()
    {
        Canvas.ForceUpdateCanvases();
        UiDrawList.Collect(_items);
        if (_items.Count == 0)
        {
            return;
        }

        _screenHeight = Rl.GetScreenHeight();
        Rect? scissor = null;
        var camera = ToRaylib(EngineCamera.Main);
        foreach (var item in _items)
        {
            // Camera canvases may lie between clipped overlays; they carry no clip of their own.
            if (item.Clip != scissor)
            {
                // Raylib flushes its batch when the scissor changes, so neighbouring items with an
                // equal clip share one scissor.
                SetScissor(item.Clip);
                scissor = item.Clip;
            }

            if (item.Canvas.RenderMode == RenderMode.WorldSpace)
            {
                DrawWorld(item.Graphic, camera);
                continue;
            }

            // A camera canvas with no view camera fails this test and is drawn as an overlay
            // below.
            if (item.Canvas.RenderMode == RenderMode.ScreenSpaceCamera && item.Canvas.ViewCamera is { } viewCamera)
            {
                DrawWorld(item.Graphic, ToRaylib(viewCamera));
                continue;
            }

            // An empty clip hides the whole overlay item. A null clip matches neither pattern, so
            // unclipped items are still drawn.
            if (item.Clip is { Width: <= 0f } or { Height: <= 0f })
            {
                continue;
            }

            DrawOverlay(item.Graphic);
        }

        // The scissor is global Raylib state; left on, it would cut whatever is drawn next.
        if (scissor != null)
        {
            Rl.EndScissorMode();
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
        {
            Rl.UnloadTexture(texture);
        }

        var builtIn = Rl.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values)
        {
            // The built-in font belongs to Raylib and goes with the window.
            if (font.Texture.Id != builtIn)
            {
                Rl.UnloadFont(font);
            }
        }

        _textures.Clear();
        _fonts.Clear();
    }

    /// <summary>
    /// Without a camera a fixed view of the origin is used. Its points have X = 0, so they need no
    /// mirroring.
    /// </summary>
    private static Camera3D ToRaylib(EngineCamera? camera)
    {
        if (camera == null)
        {
            return new Camera3D(new Vector3(0f, 3f, -8f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        }

        var t = camera.Transform;
        // Raylib wants a point to look at, not a direction, hence position plus forward.
        return new Camera3D(Mirror(t.Position), Mirror(t.Position + t.Forward), Mirror(t.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>
    /// Negating one axis swaps the handedness of the space. Camera and geometry must both pass
    /// through here, or they would no longer agree: (2, 1, 5) becomes (-2, 1, 5).
    /// </summary>
    private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    private static RlColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds, then clamps, so a channel above 1 saturates instead of wrapping: 1.2 gives 306, then
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private void SetScissor(Rect? clip)
    {
        Rl.EndScissorMode();
        if (clip is { } c)
        {
            // Raylib takes the top-left corner, which is the clip's YMax seen from the top: on a
            // screen 720 high, a YMax of 150 starts at row 570.
            Rl.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(_screenHeight - c.YMax), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
    }

    private void DrawOverlay(Graphic graphic)
    {
        var color = graphic.DrawColor;
        // An alpha this low rounds to byte 0 anyway. For text, the return also leaves out the
        // caret and selection.
        if (color.A <= 0.001f)
        {
            return;
        }

        switch (graphic)
        {
            case Image image:
                DrawImage(image, ToRaylib(color));
                break;
            case Text text:
                DrawText(text, ToRaylib(color));
                DrawCaret(text);
                break;
        }
    }

    private void DrawImage(Image image, RlColor color)
    {
        var (local, uv) = image.GetDrawQuad();
        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        var placement = UiImagePlacement.From(image.Transform.LocalToWorldMatrix, local.Center, local.Size, _screenHeight);
        var dest = new Rectangle(placement.Centre.X, placement.Centre.Y, placement.Size.X, placement.Size.Y);
        // DrawTexturePro and DrawRectanglePro put this point of the quad at the destination's X
        // and Y and turn about it; half the size makes both the centre.
        var origin = placement.Size * 0.5f;
        if (image.Sprite == null)
        {
            Rl.DrawRectanglePro(dest, origin, placement.RotationDegrees, color);
            return;
        }

        var texture = Upload(image.Sprite.Texture);
        var region = image.Sprite.Region;
        // The uv rectangle is in fractions of the sprite's region. With a region at X 64, 32 wide,
        // a uv X of 0.25 and width of 0.5 read 16 texels from X 72.
        var sourceWidth = uv.Width * region.Width;
        // Raylib flips the picture left to right for a negative source width.
        var source = new Rectangle(region.X + (uv.X * region.Width), region.Y + (uv.Y * region.Height), placement.IsMirrored ? -sourceWidth : sourceWidth, uv.Height * region.Height);
        Rl.DrawTexturePro(texture, source, dest, origin, placement.RotationDegrees, color);
    }

    private void DrawText(Text text, RlColor color)
    {
        if (text.Value.Length == 0)
        {
            return;
        }

        var layout = text.GetLayout();
        var m = text.Transform.LocalToWorldMatrix;
        // The matrix's second row is where the local Y axis lands, so its length is the vertical
        // scale. A font size of 20 at scale 1.5 is drawn 30 pixels high.
        var scale = new Vector2(m.M21, m.M22).Length();
        var size = layout.FontSize * scale;
        var font = AtlasFor(text.ResolvedFont, size);
        foreach (var glyph in layout.Glyphs)
        {
            // A carriage return is outside the atlas ranges, and Raylib draws a fallback glyph for
            // a codepoint the font lacks.
            if (glyph.Codepoint is ' ' or '\r')
            {
                continue;
            }

            // The layout gives baselines, but Raylib places a glyph by its top-left corner, so the
            // ascent is added while Y still points up.
            var top = Vector3.Transform(new Vector3(glyph.X, glyph.Baseline + layout.Ascent, 0f), m);
            Rl.DrawTextCodepoint(font, glyph.Codepoint, new Vector2(top.X, _screenHeight - top.Y), size, color);
        }
    }

    /// <summary>
    /// Runs after the glyphs, so the translucent selection tints them. It also runs for an empty
    /// text, where DrawText returns early, so an empty focused field still shows its caret.
    /// </summary>
    private void DrawCaret(Text text)
    {
        var field = text.Transform.Parent?.SceneObject.GetComponent<InputField>();
        if (field == null || field.TextComponent != text || !field.IsFocused)
        {
            return;
        }

        var layout = text.GetLayout();
        var m = text.Transform.LocalToWorldMatrix;
        var baseline = layout.LineBaselines.Count > 0 ? layout.LineBaselines[0] : 0f;
        // The bar covers the full font size around the baseline: with size 20 and ascent 15 it
        // reaches from 5 below to 15 above.
        var descent = layout.FontSize - layout.Ascent;
        var caretX = CaretX(layout, field.CaretPosition, text.RectTransform.Rect.X);
        // The anchor may lie on either side of the caret, so the left edge is the smaller X and
        // the width is the absolute difference.
        if (field.SelectionAnchor != field.CaretPosition)
        {
            var anchorX = CaretX(layout, field.SelectionAnchor, text.RectTransform.Rect.X);
            FillLocal(m, Math.Min(caretX, anchorX), baseline - descent, Math.Abs(caretX - anchorX), layout.FontSize, new RlColor(80, 140, 255, 110));
        }

        if (field.IsCaretVisible)
        {
            FillLocal(m, caretX, baseline - descent, 2f, layout.FontSize, ToRaylib(text.DrawColor));
        }
    }

    /// <summary>
    /// Gives the left edge of the first glyph at or after the index, the right edge of the last
    /// glyph when the index is past them, or emptyX without glyphs. An index with no glyph of its
    /// own moves on to the next: with glyphs for characters 0, 1 and 3, index 2 lands on 3. Relies
    /// on glyphs being in character order.
    /// </summary>
    private static float CaretX(TextLayout layout, int index, float emptyX)
    {
        foreach (var glyph in layout.Glyphs)
        {
            if (glyph.CharIndex >= index)
            {
                return glyph.X;
            }
        }

        return layout.Glyphs.Count > 0 ? layout.Glyphs[^1].X + layout.Glyphs[^1].Advance : emptyX;
    }

    private void FillLocal(Matrix4x4 m, float x, float y, float width, float height, RlColor color)
    {
        var min = Vector3.Transform(new Vector3(x, y, 0f), m);
        var max = Vector3.Transform(new Vector3(x + width, y + height, 0f), m);
        // The higher Y becomes the rectangle's top after the flip. At least one pixel of width
        // keeps the caret visible when the canvas is scaled down.
        Rl.DrawRectangleRec(new Rectangle(min.X, _screenHeight - max.Y, Math.Max(1f, max.X - min.X), max.Y - min.Y), color);
    }

    private void DrawWorld(Graphic graphic, Camera3D camera)
    {
        var color = graphic.DrawColor;
        if (color.A <= 0.001f)
        {
            return;
        }

        var m = graphic.Transform.LocalToWorldMatrix;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        if (graphic is Image image)
        {
            var (local, _) = image.GetDrawQuad();
            // The corners go round the quad in order, so triangles 0-1-2 and 0-2-3 share a
            // diagonal and fill it.
            Span<Vector2> screen = stackalloc Vector2[4];
            Span<Vector3> corners =
            [
                new(local.XMin, local.YMin, 0f), new(local.XMin, local.YMax, 0f), new(local.XMax, local.YMax, 0f), new(local.XMax, local.YMin, 0f),
            ];
            for (var i = 0; i < 4; i++)
            {
                var world = Mirror(Vector3.Transform(corners[i], m));
                // A point level with or behind the camera has no valid projection, so a single
                // such corner drops the whole quad.
                if (Vector3.Dot(world - camera.Position, forward) <= 0f)
                {
                    return;
                }

                screen[i] = Rl.GetWorldToScreen(world, camera);
            }

            var c = ToRaylib(color);

            // The winding on screen depends on which side the canvas is seen from; draw both.
            Rl.DrawTriangle(screen[0], screen[1], screen[2], c);
            Rl.DrawTriangle(screen[0], screen[2], screen[3], c);
            Rl.DrawTriangle(screen[0], screen[2], screen[1], c);
            Rl.DrawTriangle(screen[0], screen[3], screen[2], c);
        }
        else if (graphic is Text text && text.Value.Length > 0)
        {
            var layout = text.GetLayout();
            RlFont? font = null;
            foreach (var glyph in layout.Glyphs)
            {
                var top = Mirror(Vector3.Transform(new Vector3(glyph.X, glyph.Baseline + layout.Ascent, 0f), m));
                // The font size below the top; the projected distance between the two is the
                // glyph's height in pixels, so perspective shrinks each glyph by its own depth.
                var bottom = Mirror(Vector3.Transform(new Vector3(glyph.X, glyph.Baseline + layout.Ascent - layout.FontSize, 0f), m));
                // Ends the text at this glyph; those already drawn stay.
                if (Vector3.Dot(top - camera.Position, forward) <= 0f)
                {
                    return;
                }

                var a = Rl.GetWorldToScreen(top, camera);
                var b = Rl.GetWorldToScreen(bottom, camera);
                var size = Vector2.Distance(a, b);
                // Chosen once from the first glyph's height; the others are scaled from the same
                // atlas even when perspective makes them larger or smaller.
                font ??= AtlasFor(text.ResolvedFont, size);
                Rl.DrawTextCodepoint(font.Value, glyph.Codepoint, a, size, ToRaylib(color));
            }
        }
    }

    private unsafe RlTexture Upload(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var cached))
        {
            if (cached.Version == texture.Version)
            {
                return cached.Texture;
            }

            Rl.UnloadTexture(cached.Texture);
        }

        // The blank image only sets the size and the four-byte RGBA format. UpdateTexture gets a
        // bare pointer and checks no length, so Pixels must hold width times height times four
        // bytes.
        var image = Rl.GenImageColor(texture.Width, texture.Height, RlColor.Blank);
        var uploaded = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        fixed (byte* pixels = texture.Pixels)
        {
            Rl.UpdateTexture(uploaded, pixels);
        }

        Rl.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        _textures[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    /// <summary>The font's atlas for text drawn <paramref name="drawnSize"/> pixels high: the smallest rasterised at that size or above.</summary>
    private RlFont AtlasFor(EngineFont font, float drawnSize)
    {
        // The fallback for text larger than any atlas: 30 pixels picks 32, while 200 stays at 128
        // and is stretched.
        var atlasSize = AtlasSizes[^1];
        foreach (var candidate in AtlasSizes)
        {
            if (candidate >= drawnSize)
            {
                atlasSize = candidate;
                break;
            }
        }

        if (font.SourcePath == null)
        {
            // The built-in font has a single size, so one key serves every drawn size.
            atlasSize = 0;
        }

        if (_fonts.TryGetValue((font, atlasSize), out var loaded))
        {
            return loaded;
        }

        if (font.SourcePath == null)
        {
            loaded = Rl.GetFontDefault();
        }
        else
        {
            var codepoints = AtlasRanges.SelectMany(r => Enumerable.Range(r.From, r.To - r.From + 1)).Where(font.HasGlyph).ToArray();
            loaded = Rl.LoadFontEx(font.SourcePath, atlasSize, codepoints, codepoints.Length);
            // The built-in font is cached under the failed key, so the load is not tried again and
            // the warning comes once per font and atlas size.
            if (loaded.Texture.Id == 0)
            {
                Core.Log.Warning($"could not load font '{font.SourcePath}' for drawing; using the built-in font");
                loaded = Rl.GetFontDefault();
            }
            else
            {
                // Text drawn between two atlas sizes, or shrinking in an animation, samples the mipmaps.
                var texture = loaded.Texture;
                // Raylib records the new mipmap count in this struct copy, and the filter call
                // reads it. The copy must then go back into the font, which would otherwise keep
                // the old count.
                Rl.GenTextureMipmaps(ref texture);
                Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
                loaded.Texture = texture;
            }
        }

        _fonts[(font, atlasSize)] = loaded;
        return loaded;
    }
}
