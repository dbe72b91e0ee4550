namespace Sandbox.Frame.Config;

/// <summary>Checks that a table's lookup keys are unique, since its maps are built from the rows on every read.</summary>
internal static class ConfigKeys
{
    public static string? FindDuplicate<TRow, TKey>(IEnumerable<TRow> rows, Func<TRow, TKey> key, string table)
        where TKey : notnull
    {
        var seen = new HashSet<TKey>();
        foreach (var row in rows)
        {
            if (!seen.Add(key(row)))
            {
                return $"{table} lists the key {key(row)} twice";
            }
        }

        return null;
    }
}
