namespace Sandbox.Engine.Net;

/// <summary>A raw request body with its content type; an empty content type sends the body without one.</summary>
public sealed class UploadHandler(byte[] data, string contentType)
{
    public byte[] Data { get; } = data ?? throw new ArgumentNullException(nameof(data));

    public string ContentType { get; } = contentType;
}
