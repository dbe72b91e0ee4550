using System.Globalization;

namespace Sandbox.Menus.Browser;

/// <summary>Writes the like and view counters of the level cards and the preview.</summary>
public static class NumberFormatService
{
    public static string FormatNumber(int num) => num switch
    {
        <= 999 => Whole(num),
        <= 99999 => Short(num / 1000, num % 1000 / 10, "k"),
        <= 999999 => Whole(num / 1000) + "k",
        <= 99999999 => Short(num / 1000000, num % 1000000 / 10000, "m"),
        <= 999999999 => Whole(num / 1000000) + "m",
        _ => "999m",
    };

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    // "12.34" is cut to "12.3", so every counter fits in four characters and a suffix.
    private static string Short(int whole, int fraction, string suffix)
    {
        var text = Whole(whole) + "." + fraction.ToString("00", CultureInfo.InvariantCulture);
        return (text.Length > 4 ? text[..4] : text) + suffix;
    }
}
