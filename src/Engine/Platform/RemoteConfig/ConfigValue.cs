using System.Globalization;

namespace Sandbox.Engine.Platform.RemoteConfig;

/// <summary>One remote-configuration value, kept as text and read as the type the caller asks for.</summary>
public sealed class ConfigValue
{
    /// <summary>The value of a key that has none.</summary>
    public static readonly ConfigValue None = new(string.Empty, ConfigValueSource.Static);

    public ConfigValue(string text, ConfigValueSource source)
    {
        StringValue = text ?? string.Empty;
        Source = source;
    }

    public ConfigValueSource Source { get; }

    public string StringValue { get; }

    /// <summary>True for "true", "1", "yes" and "on" (any case); false otherwise.</summary>
    public bool BooleanValue => TryGetBool(out var value) && value;

    /// <summary>The value as a whole number (a fractional number is truncated); 0 when it is not a number.</summary>
    public long LongValue => TryGetLong(out var value) ? value : 0;

    /// <summary>The value as a number; 0 when it is not a finite number.</summary>
    public double DoubleValue => TryGetDouble(out var value) ? value : 0;

    public bool TryGetBool(out bool value)
    {
        switch (StringValue.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                value = true;
                return true;
            case "false" or "0" or "no" or "off":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    public bool TryGetLong(out long value)
    {
        if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        if (TryGetDouble(out var number) && number >= long.MinValue && number <= long.MaxValue)
        {
            value = (long)number;
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
