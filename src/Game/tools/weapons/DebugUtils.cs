namespace Sandbox.Tools.Weapons;

/// <summary>Texts for logs.</summary>
public static class DebugUtils
{
    /// <summary>"null" for no array, else the elements in braces, separated by ", ".</summary>
    public static string ToString<T>(T[]? array) => array == null ? "null" : "{" + string.Join(", ", array) + "}";
}
