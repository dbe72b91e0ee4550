/*
 * Drives NetRequest over real sockets and checks what a caller sees once SendWebRequest has been
 * awaited. Most tests start a LoopbackServer with their own routes, set up one request, send it
 * and then read Result, ResponseCode, Error and DownloadHandler. Failures are expected as values
 * on the request, not as exceptions. GzipOfZeros and FreePort supply the compressed reply and the
 * dead port that two of the cases need.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Sandbox.Engine.Net;

namespace Sandbox.Engine.Tests.Net;

public class NetRequestTests
{
    [Theory]
    [InlineData("/ok", NetRequestResult.Success, 200)]
    [InlineData("/missing", NetRequestResult.ProtocolError, 404)]
    [InlineData("/fails", NetRequestResult.ProtocolError, 500)]
    public async Task Get_ReportsResultAndStatus(string path, NetRequestResult expected, long status)
    {
        await using var server = await LoopbackServer.StartAsync(app =>
        {
            app.MapGet("/ok", () => "hello");
            app.MapGet("/fails", () => Results.StatusCode(500));
        });
        // No route is mapped for "/missing", so the server's own 404 answers that case.
        using var request = NetRequest.Get(server.BaseUrl + path);

        await request.SendWebRequest();

        Assert.True(request.IsDone);
        Assert.Equal(expected, request.Result);
        Assert.Equal(status, request.ResponseCode);
        // Error must be null exactly when the request succeeded: a 404 or 500 needs an error text
        // too, although a full reply arrived.
        Assert.Equal(expected == NetRequestResult.Success, request.Error == null);
        if (expected == NetRequestResult.Success)
        {
            Assert.Equal("hello", request.DownloadHandler.Text);
        }
    }

    [Fact]
    public async Task Post_SendsBodyAndHeaders()
    {
        // The route echoes content type, header and body in one string, so a single comparison
        // shows that all three arrived unchanged.
        await using var server = await LoopbackServer.StartAsync(app =>
            app.MapPost("/echo", async (HttpRequest r) =>
                $"{r.ContentType}|{r.Headers["playerId"]}|{await LoopbackServer.ReadBody(r)}"));
        using var request = new NetRequest(server.BaseUrl + "/echo", "post")
        {
            UploadHandler = new UploadHandler(Encoding.UTF8.GetBytes("{\"a\":1}"), "application/json"),
        };
        request.SetRequestHeader("playerId", "p-1");

        await request.SendWebRequest();

        Assert.Equal(NetRequestResult.Success, request.Result);
        Assert.Equal("application/json|p-1|{\"a\":1}", request.DownloadHandler.Text);
    }

    /// <summary>
    /// "jpg" is not a valid media type, so this case fails if the form parses or normalises the
    /// content type instead of sending it as given.
    /// </summary>
    [Theory]
    [InlineData("image/png")]
    [InlineData("jpg")]
    public async Task MultipartForm_ArrivesAsFieldsAndFile_WithItsContentTypeAsGiven(string contentType)
    {
        await using var server = await LoopbackServer.StartAsync(app =>
            app.MapPost("/upload", async (HttpRequest r) =>
            {
                var form = await r.ReadFormAsync();
                var file = form.Files["logo"]!;
                // The four bytes sent must come back as Length 4, and the Cyrillic title shows
                // that field text survives its encoding.
                return $"{form["title"]}|{file.FileName}|{file.Length}|{file.ContentType}";
            }));
        var form = new MultipartForm();
        form.AddField("title", "Мой уровень");
        form.AddBinaryData("logo", [1, 2, 3, 4], "logo.png", contentType);
        using var request = NetRequest.Post(server.BaseUrl + "/upload", form);

        await request.SendWebRequest();

        Assert.Equal($"Мой уровень|logo.png|4|{contentType}", request.DownloadHandler.Text);
    }

    [Fact]
    public async Task UnreachableHost_EndsAsConnectionError()
    {
        // FreePort has already closed its listener, so nothing accepts on this port and the
        // connection is refused before any reply, which is why the status stays 0.
        using var request = NetRequest.Get($"http://127.0.0.1:{FreePort()}/nothing");

        await request.SendWebRequest();

        Assert.Equal(NetRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public async Task Timeout_EndsASlowRequest()
    {
        await using var server = await LoopbackServer.StartAsync(app =>
            app.MapGet("/slow", async (HttpContext context) =>
            {
                // Ends when the client gives up, so the server can stop at once.
                await Task.Delay(TimeSpan.FromSeconds(30), context.RequestAborted);
                return "late";
            }));
        using var request = NetRequest.Get(server.BaseUrl + "/slow");
        // The limit has to expire well before the handler's 30 second delay, or the request would
        // succeed with "late".
        request.Timeout = 1;

        await request.SendWebRequest();

        Assert.Equal(NetRequestResult.ConnectionError, request.Result);
        Assert.Equal("request timeout", request.Error);
    }

    [Theory]
    [InlineData("ftp://example.invalid/file")]
    [InlineData("not a url")]
    public async Task BadAddress_EndsAsConnectionErrorWithoutThrowing(string url)
    {
        // Neither creating nor sending the request may throw. The first address parses but has a
        // scheme that is not HTTP, the second is no absolute address at all, and both must be
        // quoted in the error.
        using var request = NetRequest.Get(url);

        await request.SendWebRequest();

        Assert.Equal(NetRequestResult.ConnectionError, request.Result);
        Assert.Contains(url, request.Error);
    }

    [Fact]
    public async Task FileDownload_WritesTheBody()
    {
        await using var server = await LoopbackServer.StartAsync(app => app.MapGet("/level", () => Results.Bytes(new byte[] { 9, 8, 7 })));
        // The folder has a fresh GUID in its name and is not created here, so the download handler
        // has to create it before it can write the file.
        var path = Path.Combine(Path.GetTempPath(), $"dl-{Guid.NewGuid():N}", "level.map");
        using var request = NetRequest.Get(server.BaseUrl + "/level");
        request.DownloadHandler = new DownloadHandlerFile(path);

        await request.SendWebRequest();

        Assert.Equal(NetRequestResult.Success, request.Result);
        Assert.Equal([9, 8, 7], File.ReadAllBytes(path));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    /// <summary>
    /// 1048576 is the 1024 * 1024 set as MaxResponseBytes below. The expected text also tells which
    /// limit ended the request, since the timeout is active in each case.
    /// </summary>
    [Theory]
    [InlineData("/huge", "larger than 1048576 bytes")]
    [InlineData("/declared", "larger than 1048576 bytes")]
    [InlineData("/bomb", "larger than 1048576 bytes")]
    [InlineData("/drip", "request timeout")]
    public async Task BadReply_EndsCleanlyWithNothingKept(string path, string error)
    {
        await using var server = await LoopbackServer.StartAsync(app =>
        {
            app.MapGet("/huge", async (HttpContext context) =>
            {
                // 64 chunks of 64 KiB make 4 MiB, four times the limit. No length is declared, so
                // the excess can be noticed only while the body is being read.
                var chunk = new byte[64 * 1024];
                for (var i = 0; i < 64 && !context.RequestAborted.IsCancellationRequested; i++)
                {
                    await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
                }
            });
            app.MapGet("/declared", async (HttpContext context) =>
            {
                // Declares 2 GiB but sends only the headers. The request has to be refused on the
                // declared length, because waiting for body bytes would end in "request timeout"
                // instead.
                context.Response.ContentLength = 2L * 1024 * 1024 * 1024;
                await context.Response.Body.FlushAsync(context.RequestAborted);
                await Task.Delay(TimeSpan.FromSeconds(30), context.RequestAborted);
            });
            app.MapGet("/bomb", async (HttpContext context) =>
            {
                // 64 MiB of zeros shrink to well under the 1 MiB limit, so the declared length
                // looks harmless. The case passes only if the limit counts bytes after
                // decompression.
                var bomb = GzipOfZeros(64 * 1024 * 1024);
                context.Response.Headers.ContentEncoding = "gzip";
                context.Response.ContentLength = bomb.Length;
                await context.Response.Body.WriteAsync(bomb, context.RequestAborted);
            });
            app.MapGet("/drip", async (HttpContext context) =>
            {
                // One byte every 200 ms would take about 20 seconds for 100 bytes. Data keeps
                // arriving, so a timeout that restarted on each read would never fire; it must
                // cover the whole reply.
                context.Response.ContentLength = 100;
                for (var i = 0; i < 100; i++)
                {
                    await context.Response.WriteAsync(" ", context.RequestAborted);
                    await context.Response.Body.FlushAsync(context.RequestAborted);
                    await Task.Delay(200, context.RequestAborted);
                }
            });
        });
        using var request = NetRequest.Get(server.BaseUrl + path);
        request.MaxResponseBytes = 1024 * 1024;
        request.Timeout = 1;

        await request.SendWebRequest();

        Assert.NotEqual(NetRequestResult.Success, request.Result);
        Assert.Contains(error, request.Error);
        // Bytes read before the failure must be dropped, so a caller can't mistake a partial body
        // for a reply.
        Assert.Empty(request.DownloadHandler.Data);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task Redirect_CredentialHeadersStayWithTheirOrigin(bool sameOrigin, bool credentialArrives)
    {
        await using var other = await LoopbackServer.StartAsync(app =>
            app.MapGet("/landing", (HttpRequest r) => $"{r.Headers["tokenId"]}|{r.Headers["X-Plain"]}"));
        await using var server = await LoopbackServer.StartAsync(app =>
        {
            app.MapGet("/landing", (HttpRequest r) => $"{r.Headers["tokenId"]}|{r.Headers["X-Plain"]}");
            // With sameOrigin the target is the relative "/landing" on the same server; otherwise
            // it is the absolute address of the other one.
            app.MapGet("/moved", (HttpRequest r) => Results.Redirect((sameOrigin ? "" : other.BaseUrl) + "/landing"));
        });
        using var request = NetRequest.Get(server.BaseUrl + "/moved");
        request.SetCredentialHeader("tokenId", "secret");
        request.SetRequestHeader("X-Plain", "plain");

        await request.SendWebRequest();

        Assert.Equal(NetRequestResult.Success, request.Result);
        // A missing header prints as empty text, so the answer is "secret|plain" within one origin
        // and "|plain" across origins. The plain header has to follow the redirect in both cases.
        Assert.Equal((credentialArrives ? "secret" : "") + "|plain", request.DownloadHandler.Text);
    }

    [Theory]
    [InlineData("https://game.example.com/api", true)]
    [InlineData("http://127.0.0.1:5530/api", true)]
    [InlineData("http://localhost/api", true)]
    [InlineData("http://[::1]:80/api", true)]
    [InlineData("http://game.example.com/api", false)]
    [InlineData("http://192.168.1.5/api", false)]
    public void MayCarryCredentials_OnlyHttpsOrThisMachine(string url, bool allowed)
    {
        Assert.Equal(allowed, NetRequest.MayCarryCredentials(new Uri(url)));
    }

    private static byte[] GzipOfZeros(int bytes)
    {
        using var output = new MemoryStream();
        // The gzip stream writes its last block and trailer when disposed, so this block must
        // close before ToArray. leaveOpen keeps the memory stream usable afterwards.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write(new byte[bytes]);
        }

        return output.ToArray();
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The listener is disposed on return, so the
        // number handed back belongs to a port that no longer listens.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
