namespace Sandbox.Vehicles;

/// <summary>Array helpers of the vehicle parts.</summary>
public static class ArrayExtentions
{
    /// <summary>A new array of the elements followed by the item; a missing or empty array gives a one-element array.</summary>
    public static T[] Add<T>(this T[]? array, T item) => array is { Length: > 0 } ? [.. array, item] : [item];
}
