using System.Reflection;

namespace Sandbox.Frame.Util;

/// <summary>The shown texts of enumeration values.</summary>
public static class EnumExtensions
{
    /// <summary>The text of the value's <see cref="Description"/>, or its name without one.</summary>
    public static string GetEnumDescription(this Enum enumValue)
    {
        ArgumentNullException.ThrowIfNull(enumValue);
        var name = enumValue.ToString();
        var field = enumValue.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<Description>()?.EnumDescription ?? name;
    }
}
