using System.Globalization;

namespace Sandbox.Toolkit.Linker;

/// <summary>Converts linked values to a member's declared type: numbers, booleans and text between each other; floats become text with two decimals.</summary>
public static class ValueConverter
{
    public static bool TryConvert(object? value, Type target, out object? result)
    {
        result = null;
        if (value == null)
        {
            return !target.IsValueType;
        }

        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }

        if (target == typeof(string))
        {
            result = value switch
            {
                float f => f.ToString(ParameterLinkerController.FloatToTextFormat, CultureInfo.InvariantCulture),
                IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString(),
            };
            return result != null;
        }

        if (value is not IConvertible || !typeof(IConvertible).IsAssignableFrom(target))
        {
            return false;
        }

        try
        {
            // Floats into integers go to the nearest integer, halves to the even one.
            result = target.IsEnum ? Enum.ToObject(target, value) : Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            return false;
        }
    }
}
