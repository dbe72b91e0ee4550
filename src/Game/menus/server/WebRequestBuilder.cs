using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sandbox.Engine.Core;
using Sandbox.Engine.Net;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.Tasks;

namespace Sandbox.Menus.Server;

/// <summary>Builds JSON requests for the server clients, sends them without blocking the frame and reads typed replies.</summary>
/// <remarks>Main thread only. Every request belongs to the caller, which disposes it.</remarks>
public static class WebRequestBuilder
{
    public const string JsonContentType = "application/json";

    /// <summary>Server records: written under their JSON names in declared order, read with names matched regardless of case.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = new(ServerJson.Options)
    {
        PropertyNameCaseInsensitive = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { BaseMembersFirst } },
    };

    /// <summary>A new, unsent request; <paramref name="data"/> becomes a JSON body unless it is null or the method is DELETE.</summary>
    public static NetRequest CreateRequest(string uri, string method, object? data)
    {
        var request = new NetRequest(uri, method) { DownloadHandler = new DownloadHandler() };
        if (data == null || request.Method == "DELETE")
        {
            return request;
        }

        request.UploadHandler = new UploadHandler(ToJsonBytes(data), JsonContentType);
        return request;
    }

    public static NetRequest CreateGetRequest(string uri, object? data) => CreateRequest(uri, "GET", data);

    public static NetRequest CreatePostRequest(string uri, object? data) => CreateRequest(uri, "POST", data);

    public static NetRequest CreateDeleteRequest(string uri, object? data) => CreateRequest(uri, "DELETE", data);

    /// <remarks>A request that cannot be built fails the task with that error; nothing is thrown at the call.</remarks>
    public static async Task<NetRequest> Get(string uri, object? data) => await SendAndWait(CreateGetRequest(uri, data));

    /// <inheritdoc cref="Get"/>
    public static async Task<NetRequest> Post(string uri, object? data) => await SendAndWait(CreatePostRequest(uri, data));

    /// <inheritdoc cref="Get"/>
    public static async Task<NetRequest> Delete(string uri, object? data) => await SendAndWait(CreateDeleteRequest(uri, data));

    /// <summary>Sends the prepared request and completes with it once it is done, whatever its outcome.</summary>
    public static async Task<NetRequest> SendAndWait(NetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _ = request.SendWebRequest();
        await WaitForComplete(request);
        return request;
    }

    /// <summary>Completes once the request is done, checking at once and then once per frame.</summary>
    public static async Task WaitForComplete(NetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        while (!request.IsDone)
        {
            await GameTask.NextFrame();
        }
    }

    /// <summary>The reply read as a <typeparamref name="T"/>; null, with a warning, when the request failed or the reply is empty.</summary>
    /// <exception cref="JsonException">The request succeeded but the reply is not JSON of a <typeparamref name="T"/>.</exception>
    public static T? GetResult<T>(NetRequest request)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Result != NetRequestResult.Success)
        {
            Log.Warning($"{request.Method} {PathOf(request.Url)} failed: {request.Error}");
            return null;
        }

        var text = request.DownloadHandler.Text;
        return string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize<T>(text, JsonOptions);
    }

    /// <summary>The record as UTF-8 JSON under its JSON names.</summary>
    public static byte[] ToJsonBytes(object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Encoding.UTF8.GetBytes(JsonSerializer.Serialize(data, data.GetType(), JsonOptions));
    }

    // The serializer writes a derived record's own members before those it inherits; the server expects the
    // record's declared order, a base's members first. Records that set an explicit order keep it.
    private static void BaseMembersFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Any(p => p.Order != 0))
        {
            return;
        }

        var ranked = info.Properties
            .Select((property, index) => (property, member: property.AttributeProvider as MemberInfo, index))
            .OrderBy(p => p.member == null ? int.MaxValue : Depth(DeclaredIn(p.member)))
            .ThenBy(p => p.index)
            .Select(p => p.property)
            .ToList();
        for (var i = 0; i < ranked.Count; i++)
        {
            ranked[i].Order = i;
        }
    }

    private static Type? DeclaredIn(MemberInfo member) =>
        member is PropertyInfo property ? (property.GetMethod ?? property.SetMethod)?.GetBaseDefinition().DeclaringType ?? property.DeclaringType : member.DeclaringType;

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }

    // Query texts may carry ids the log has no need of; the path names the route well enough.
    private static string PathOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : url;
}
