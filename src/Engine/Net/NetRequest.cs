using System.Net;
using System.Net.Http.Headers;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Net;

/// <summary>One HTTP request: build it, send it, poll <see cref="IsDone"/> or await the send, then read the outcome.</summary>
/// <remarks>
/// Sending never throws at the caller: every failure ends in <see cref="Result"/> and <see cref="Error"/>.
/// The transfer runs on the thread pool; the outcome fields are complete before <see cref="IsDone"/> turns true.
/// Dispose the request when done with it; disposing an unfinished request cancels it.
/// A reply is kept up to <see cref="MaxResponseBytes"/> (counted after decompression); redirects are followed up to
/// <see cref="MaxRedirects"/> times, never from https to plain http, and credential headers stay with the first origin.
/// </remarks>
public sealed class NetRequest : IDisposable
{
    /// <summary>Largest reply body a request keeps unless told otherwise, in bytes, counted after decompression.</summary>
    public const long DefaultMaxResponseBytes = 16L * 1024 * 1024;

    /// <summary>Most redirects followed for one request.</summary>
    public const int MaxRedirects = 5;

    // Redirects are followed here, not by the handler, so credential headers never travel to another origin.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = false,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _credentialHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource _cancel = new();
    private Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private long _maxResponseBytes = DefaultMaxResponseBytes;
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

    /// <summary>Whole seconds to wait for the whole exchange, the body included; 0 waits as long as it takes.</summary>
    public int Timeout { get; set; }

    /// <summary>Largest reply body kept, in bytes after decompression; a longer reply fails the request as it streams in.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative.</exception>
    public long MaxResponseBytes
    {
        get => _maxResponseBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxResponseBytes = value;
        }
    }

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

    /// <summary>Sets a header that proves who the caller is: sent only to the request's own scheme, host and port.</summary>
    /// <remarks>
    /// It is left off when the address is plain http to a host other than this machine, and when a redirect leads to
    /// another scheme, host or port.
    /// </remarks>
    public void SetCredentialHeader(string name, string value)
    {
        SetRequestHeader(name, value);
        _credentialHeaders.Add(name);
    }

    public string? GetRequestHeader(string name) => _headers.GetValueOrDefault(name);

    /// <summary>True when credentials may travel to this address: https, or plain http to this machine.</summary>
    public static bool MayCarryCredentials(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback);
    }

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
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Finish(NetRequestResult.ConnectionError, $"not an http or https address: '{Url}'");
                return;
            }

            if (Timeout > 0)
            {
                timeout.CancelAfter(TimeSpan.FromSeconds(Timeout));
            }

            using var response = await SendFollowingRedirects(uri, timeout.Token).ConfigureAwait(false);
            if (response == null)
            {
                return;
            }

            ResponseCode = (long)response.StatusCode;
            _responseHeaders = ReadHeaders(response);
            var body = await ReadBody(response, timeout.Token).ConfigureAwait(false);
            if (body == null)
            {
                return;
            }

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
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            Finish(NetRequestResult.ConnectionError, timeout.IsCancellationRequested ? "request timeout" : e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Method} {Url}");
            Finish(NetRequestResult.ConnectionError, e.Message);
        }
    }

    // Null after finishing the request as failed (too many redirects, or a redirect that would downgrade to plain http).
    private async Task<HttpResponseMessage?> SendFollowingRedirects(Uri uri, CancellationToken cancellation)
    {
        var origin = uri;
        var method = Method;
        for (var hop = 0; ; hop++)
        {
            using var message = BuildMessage(uri, method, SameOrigin(uri, origin));
            var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            var target = response.Headers.Location;
            if (!IsRedirect(response.StatusCode) || target == null)
            {
                return response;
            }

            response.Dispose();
            if (hop >= MaxRedirects)
            {
                Finish(NetRequestResult.ConnectionError, $"more than {MaxRedirects} redirects");
                return null;
            }

            var next = target.IsAbsoluteUri ? target : new Uri(uri, target);
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps
                || (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp))
            {
                Finish(NetRequestResult.ConnectionError, "redirected to a plain http or unknown address; not followed");
                return null;
            }

            // As browsers do: 303, and 301 or 302 after a POST, continue as a GET without the body.
            if (response.StatusCode == HttpStatusCode.SeeOther
                || (method == "POST" && response.StatusCode is HttpStatusCode.Moved or HttpStatusCode.Found))
            {
                method = "GET";
            }

            uri = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.Moved or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static bool SameOrigin(Uri a, Uri b) =>
        Uri.Compare(a, b, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;

    // Counts the body as it is decoded, so a compressed reply cannot inflate past the limit; null once failed.
    private async Task<byte[]?> ReadBody(HttpResponseMessage response, CancellationToken cancellation)
    {
        var declared = response.Content.Headers.ContentLength;
        if (declared > MaxResponseBytes)
        {
            Finish(NetRequestResult.DataProcessingError, TooLarge());
            return null;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxResponseBytes)
            {
                Finish(NetRequestResult.DataProcessingError, TooLarge());
                return null;
            }

            body.Write(buffer, 0, read);
        }

        cancellation.ThrowIfCancellationRequested();
        return body.ToArray();
    }

    private string TooLarge() => $"the reply is larger than {MaxResponseBytes} bytes";

    private HttpRequestMessage BuildMessage(Uri uri, string method, bool sameOrigin)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        var keepsBody = method == Method;
        if (Form != null && keepsBody)
        {
            message.Content = Form.Build();
        }
        else if (UploadHandler != null && keepsBody)
        {
            message.Content = new ByteArrayContent(UploadHandler.Data);
            if (!string.IsNullOrEmpty(UploadHandler.ContentType))
            {
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(UploadHandler.ContentType);
            }
        }

        var credentialsAllowed = sameOrigin && MayCarryCredentials(uri);
        foreach (var (name, value) in _headers)
        {
            if (_credentialHeaders.Contains(name) && !credentialsAllowed)
            {
                continue;
            }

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
