using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Sandbox.Engine.Serialization;

/// <summary>XML text for record objects, read without DTDs or external resolution.</summary>
public static class XmlRecords
{
    /// <summary>Largest document read, in characters.</summary>
    public const long MaxCharacters = 64L * 1024 * 1024;

    /// <summary>The record as indented UTF-8 XML text.</summary>
    public static string Serialize<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var serializer = new XmlSerializer(typeof(T));
        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { Indent = true, Encoding = Encoding.UTF8 }))
        {
            serializer.Serialize(writer, value);
        }

        return text.ToString();
    }

    /// <summary>Reads a record; false, with the reason, when the text is not one.</summary>
    public static bool TryDeserialize<T>(string? xml, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(xml))
        {
            error = "empty text";
            return false;
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            value = (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            error = e.InnerException?.Message ?? e.Message;
            return false;
        }

        error = value == null ? "the text holds no record" : null;
        return value != null;
    }
}
