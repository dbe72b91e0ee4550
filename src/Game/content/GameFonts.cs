using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Content;

/// <summary>The font shipped with the game, with Latin and Cyrillic, made the default for every text.</summary>
public static class GameFonts
{
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    /// <summary>Loads the shipped font once; when it cannot be read, texts keep the built-in fallback and a warning says why.</summary>
    public static void UseShippedFont()
    {
        if (Font.Default != Font.Fallback)
        {
            return;
        }

        try
        {
            Font.Default = Font.Load(FontPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"UI font not loaded ({e.Message}); text uses the fallback font");
        }
    }
}
