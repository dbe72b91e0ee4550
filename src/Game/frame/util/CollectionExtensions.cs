namespace Sandbox.Frame.Util;

/// <summary>Random picks from arrays and stepping through enumeration values.</summary>
public static class CollectionExtensions
{
    /// <exception cref="IndexOutOfRangeException">The array is missing or empty.</exception>
    public static T GetRandomElement<T>(this T[]? array)
    {
        if (array == null || array.Length == 0)
        {
            throw new IndexOutOfRangeException("The array is empty or null.");
        }

        return array[Random.Shared.Next(array.Length)];
    }

    /// <summary>The next declared value by numeric order, wrapping to the first; an undeclared value also gives the first.</summary>
    /// <exception cref="ArgumentException"><typeparamref name="T"/> is not an enumeration.</exception>
    public static T Next<T>(this T src) where T : struct
    {
        if (!typeof(T).IsEnum)
        {
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Argument {0} is not an Enum", typeof(T).FullName));
        }

        var values = Enum.GetValues(typeof(T)).Cast<T>().ToArray();
        var index = Array.IndexOf(values, src) + 1;
        return index == values.Length ? values[0] : values[index];
    }
}
