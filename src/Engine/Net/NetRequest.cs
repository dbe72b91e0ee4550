using System.Net;
using System.Net.Http.Headers;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Net;

/// <summary>One HTTP request: build it, send it, poll <see cref="IsDone"/> or await the send, then read the outcome.</summary>
/// <remarks>
/// Sending never throws at the caller: every failure ends in <see cref="Result"/> and <see cref="Error"/>.
/// The transfer runs on the thread pool; the outcome fields are complete before <see cref="IsDone"/> turns true.
/// Dispose the request when done with it; disposing an unfinished request cancels it.
/// </remarks>
public sealed class NetRequest : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource _cancel = new();
    private Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private volatile bool _isDone;
    private bool _sent;

    public NetRequest(string url, string method)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(method);
        Url = url;
        Method = method.ToUpperInvariant();
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Where the response body goes; a memory buffer unless replaced before sending.</summary>
    public DownloadHandler DownloadHandler { get; set; } = new();

    /// <summary>The request body, or null for none.</summary>
    public UploadHandler? UploadHandler { get; set; }

    /// <summary>A multipart body, used instead of <see cref="UploadHandler"/> when set.</summary>
    public MultipartForm? Form { get; set; }

    /// <summary>Whole seconds to wait for the whole exchange; 0 waits as long as it takes.</summary>
    public int Timeout { get; set; }

    public bool IsDone => _isDone;

    public NetRequestResult Result { get; private set; } = NetRequestResult.InProgress;

    /// <summary>HTTP status of the answer; 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; private set; }

    public static NetRequest Get(string url) => new(url, "GET");

    public static NetRequest Delete(string url) => new(url, "DELETE");

    public static NetRequest Post(string url, MultipartForm form) => new(url, "POST") { Form = form };

    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        _headers[name] = value;
    }

    public string? GetRequestHeader(string name) => _headers.GetValueOrDefault(name);

    public string? GetResponseHeader(string name) => _responseHeaders.GetValueOrDefault(name);

    /// <summary>Starts the transfer; the returned task completes, never faulting, when the request is done.</summary>
    /// <exception cref="InvalidOperationException">The request was already sent.</exception>
    public Task SendWebRequest()
    {
        if (_sent)
        {
            throw new InvalidOperationException($"the request to {Url} was already sent");
        }

        _sent = true;
        return Task.Run(TransferAsync);
    }

    // The token source holds no timer, so cancelling is all the clean-up it needs; an in-flight transfer may still read it.
    public void Dispose() => _cancel.Cancel();

    private async Task TransferAsync()
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Finish(NetRequestResult.ConnectionError, $"not an http or https address: '{Url}'");
                return;
            }

            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
            if (Timeout > 0)
            {
                timeout.CancelAfter(TimeSpan.FromSeconds(Timeout));
            }

            using var message = BuildMessage(uri);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            ResponseCode = (long)response.StatusCode;
            _responseHeaders = ReadHeaders(response);
            var body = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            var handlingError = DownloadHandler.Receive(body);
            if (ResponseCode >= 400)
            {
                Finish(NetRequestResult.ProtocolError, $"HTTP/{response.Version} {ResponseCode} {response.ReasonPhrase}");
            }
            else if (handlingError != null)
            {
                Finish(NetRequestResult.DataProcessingError, handlingError);
            }
            else
            {
                Finish(NetRequestResult.Success, null);
            }
        }
        catch (OperationCanceledException)
        {
            Finish(NetRequestResult.ConnectionError, _cancel.IsCancellationRequested ? "request aborted" : "request timeout");
        }
        catch (HttpRequestException e)
        {
            Finish(NetRequestResult.ConnectionError, e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Method} {Url}");
            Finish(NetRequestResult.ConnectionError, e.Message);
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (Form != null)
        {
            message.Content = Form.Build();
        }
        else if (UploadHandler != null)
        {
            message.Content = new ByteArrayContent(UploadHandler.Data);
            if (!string.IsNullOrEmpty(UploadHandler.ContentType))
            {
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(UploadHandler.ContentType);
            }
        }

        foreach (var (name, value) in _headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content ??= new ByteArrayContent([]);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return message;
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            headers[name] = string.Join(", ", values);
        }

        return headers;
    }

    private void Finish(NetRequestResult result, string? error)
    {
        Result = result;
        Error = error;
        _isDone = true;
    }
}
