/*
 * Handles one request at a time for the host's web app, without keeping state between calls. A
 * logo path with a numeric name is answered with a drawn picture; anything else is rebuilt as a
 * new request, sent through the given client, and its status and body bytes are copied back.
 */
using System.Globalization;
using Microsoft.AspNetCore.Http;
using Sandbox.Menus.Server;

namespace Sandbox.GameServer.Host;

/// <summary>Answers the logo pictures itself and hands every other request to the stub server, reply and all.</summary>
public static class RequestForwarder
{
    /// <summary>
    /// Of the caller's headers only these two are passed on, plus Content-Type when there is a
    /// body.
    /// </summary>
    private static readonly string[] ForwardedHeaders = [NetworkManager.PlayerIdHeader, NetworkManager.TokenIdHeader];

    public static async Task Handle(HttpContext context, HttpClient stub, string logoRoute)
    {
        // Dropping the leading slash makes the path relative to the client's BaseAddress and
        // comparable with logoRoute: "/logos/101.png" becomes "logos/101.png".
        var pathAndQuery = (context.Request.Path.Value ?? "/")[1..] + context.Request.QueryString.Value;
        Console.WriteLine($"{context.Request.Method} /{pathAndQuery}");
        // NumberStyles.None accepts digits alone, so "logos/101.png" gives 101 while
        // "logos/-1.png" goes on to the stub.
        if (pathAndQuery.StartsWith(logoRoute, StringComparison.Ordinal)
            && int.TryParse(Path.GetFileNameWithoutExtension(pathAndQuery), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            context.Response.ContentType = "image/png";
            await context.Response.Body.WriteAsync(LogoPictures.Png(id));
            return;
        }

        using var request = new HttpRequestMessage(new HttpMethod(context.Request.Method), pathAndQuery);
        foreach (var name in ForwardedHeaders)
        {
            if (context.Request.Headers.TryGetValue(name, out var value))
            {
                request.Headers.TryAddWithoutValidation(name, value.ToString());
            }
        }

        // Buffered to learn whether there is a body at all; an empty one leaves the request
        // without content.
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body);
        if (body.Length > 0)
        {
            request.Content = new ByteArrayContent(body.ToArray());
            if (context.Request.ContentType != null)
            {
                request.Content.Headers.TryAddWithoutValidation("Content-Type", context.Request.ContentType);
            }
        }

        using var reply = await stub.SendAsync(request);
        // Must be set before the body is written, since the first write starts the response and
        // fixes its status.
        context.Response.StatusCode = (int)reply.StatusCode;
        await context.Response.Body.WriteAsync(await reply.Content.ReadAsByteArrayAsync());
    }
}
