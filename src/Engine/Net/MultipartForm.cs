using System.Net.Http.Headers;

namespace Sandbox.Engine.Net;

/// <summary>A multipart/form-data body of text fields and files.</summary>
public sealed class MultipartForm
{
    private readonly List<Action<MultipartFormDataContent>> _parts = [];

    public int Count => _parts.Count;

    public void AddField(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        _parts.Add(content => content.Add(new StringContent(value), name));
    }

    /// <summary>A file part; a content type that is not a media type (a bare "jpg") is sent as it is.</summary>
    public void AddBinaryData(string name, byte[] data, string fileName, string mimeType = "application/octet-stream")
    {
        ArgumentNullException.ThrowIfNull(mimeType);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _parts.Add(content =>
        {
            var part = new ByteArrayContent(data);
            if (MediaTypeHeaderValue.TryParse(mimeType, out var mediaType))
            {
                part.Headers.ContentType = mediaType;
            }
            else
            {
                // Some servers expect a bare word such as "jpg" here; it is sent exactly as given.
                part.Headers.TryAddWithoutValidation("Content-Type", mimeType);
            }
            content.Add(part, name, fileName);
        });
    }

    internal MultipartFormDataContent Build()
    {
        var content = new MultipartFormDataContent();
        foreach (var part in _parts)
        {
            part(content);
        }

        return content;
    }
}
