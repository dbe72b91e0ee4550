namespace Sandbox.Engine.Platform.Sheets;

/// <summary>The rows of a read range, each a list of cell texts, or the reason the read failed.</summary>
public sealed class SheetReadResult
{
    private SheetReadResult(IReadOnlyList<IReadOnlyList<string>> rows, string? error)
    {
        Rows = rows;
        Error = error;
    }

    public bool IsSuccess => Error == null;

    /// <summary>Rows in sheet order; empty when the range holds no data or the read failed.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Rows { get; }

    public string? Error { get; }

    public static SheetReadResult Success(IReadOnlyList<IReadOnlyList<string>> rows) => new(rows, null);

    public static SheetReadResult Failure(string error) => new([], error);
}
