using System.Globalization;

namespace Sandbox.Frame.Coins;

/// <summary>Formats coin counts: whole numbers up to 999, then thousands ("K"), millions ("M") and billions ("B").</summary>
public static class NumberConverter
{
    /// <summary>The count as shown; the decimal separator follows <paramref name="culture"/> (the device's culture when null).</summary>
    public static string ConvertToString(int n, CultureInfo? culture = null)
    {
        culture ??= DeviceCulture.Current;
        return n switch
        {
            < 1000 => n.ToString(culture),
            < 1_000_000 => Scaled(n, 1000f, "K", culture),
            < 1_000_000_000 => Scaled(n, 1_000_000f, "M", culture),
            _ => Scaled(n, 1_000_000_000f, "B", culture),
        };
    }

    // The division is in single precision and the decimal rounds half away from zero.
    private static string Scaled(int n, float unit, string suffix, CultureInfo culture)
    {
        var value = (decimal)(n / unit);
        return Math.Round(value, 1, MidpointRounding.AwayFromZero).ToString("0.0", culture) + suffix;
    }
}
