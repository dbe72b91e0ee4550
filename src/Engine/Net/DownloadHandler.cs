using System.Text;

namespace Sandbox.Engine.Net;

/// <summary>Keeps the whole response body in memory, readable as bytes or as UTF-8 text.</summary>
public class DownloadHandler
{
    private byte[] _data = [];

    public byte[] Data => _data;

    public string Text => Encoding.UTF8.GetString(_data);

    /// <summary>Receives the finished body; returns an error text when it cannot be handled, else null.</summary>
    /// <remarks>Runs on a worker thread, before the request is marked done.</remarks>
    internal virtual string? Receive(byte[] body)
    {
        _data = body;
        return null;
    }
}
