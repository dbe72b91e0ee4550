using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Sandbox.Engine.Serialization;

/// <summary>JSON for server records: properties under the names their <c>[JsonPropertyName]</c> gives, nothing guessed.</summary>
/// <remarks>Names match exactly (no case folding); unknown keys are ignored; numbers must be JSON numbers.</remarks>
public static class ServerJson
{
    /// <summary>The options every server record is written and read with.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNameCaseInsensitive = false,
        MaxDepth = 64,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a record; false, with the parser's reason, when the text is not one.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty text";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }

        error = value == null ? "the text holds null" : null;
        return value != null;
    }
}
