using System.Globalization;
using System.Text;
using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Net;
using Sandbox.Engine.Platform.Auth;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Config;
using Sandbox.Items.Save;

namespace Sandbox.Menus.Server;

/// <summary>The player's client of the game server; every call to it identifies the player with the current sign-in.</summary>
/// <remarks>
/// Main thread only. Network failures come back as null, false or nothing, never as errors, except where a member
/// says otherwise. The identity headers are read from the sign-in service as each request is built and are never logged.
/// They go only to the configured server's own scheme, host and port, over https or to this machine, and never follow a
/// redirect elsewhere: a logo or level file on another host is fetched without them. Every reply is bounded in size.
/// </remarks>
public sealed partial class NetworkManager(ServerConfig serverConfig, APIConfig apiConfig, OnlineVersionConfig onlineVersionConfig, IAuthenticationService auth)
{
    public const string PlayerIdHeader = "playerId";
    public const string TokenIdHeader = "tokenId";
    public const int LoginTimeoutSeconds = 5;
    public const int LikedStatusCode = 201;

    /// <summary>Largest JSON reply read, in bytes: room for a category list of thousands of levels.</summary>
    public const long MaxJsonReplyBytes = 8L * 1024 * 1024;

    /// <summary>Largest reply to a like, an unlike, a start count or an upload, none of which carries more than a status.</summary>
    public const long MaxSmallReplyBytes = 64L * 1024;

    // The upload reply is the server's text; keep the log readable whatever it sends.
    private const int MaxLoggedReplyChars = 1000;
    private const string Scrubbed = "***";

    private const string PlayerLikeRoute = "api/v1/playerlike/?itemId={0}";
    private const string LikeRoute = "api/v1/stat/like/?itemId={0}";
    private const string UnlikeRoute = "api/v1/stat/unlike/?itemId={0}";
    private const string StartsCounterRoute = "api/v1/stat/startscounter/?itemId={0}";

    private readonly ServerConfig _serverConfig = serverConfig ?? throw new ArgumentNullException(nameof(serverConfig));
    private readonly APIConfig _apiConfig = apiConfig ?? throw new ArgumentNullException(nameof(apiConfig));
    private readonly OnlineVersionConfig _onlineVersionConfig = onlineVersionConfig ?? throw new ArgumentNullException(nameof(onlineVersionConfig));
    private bool _warnedPlainHttp;

    public ServerConfig Config => _serverConfig;

    public APIConfig Api => _apiConfig;

    public IAuthenticationService Auth { get; } = auth ?? throw new ArgumentNullException(nameof(auth));

    /// <summary>Cap of pictures from the server (level logos): any logo the admin tool can upload, and no larger.</summary>
    public static ImageLimits PictureLimits { get; } = new(4096, 4096);

    public string GetFullUri(string url) => Config.Address + ":" + Config.Port + "/" + url;

    /// <summary>Adds the identity headers when the request goes to the configured server; an identity not yet handed out is sent empty.</summary>
    /// <remarks>A request to any other address, or to the server over plain http when it is not this machine, gets none.</remarks>
    public void SetAuthorizedGET(NetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!MaySendIdentityTo(request.Url))
        {
            return;
        }

        request.SetCredentialHeader(PlayerIdHeader, Auth.PlayerId ?? "");
        request.SetCredentialHeader(TokenIdHeader, Auth.AccessToken ?? "");
    }

    /// <summary>True when the address is the configured server (scheme, host and port) and the identity may travel to it.</summary>
    public bool MaySendIdentityTo(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var target) || !Uri.TryCreate(GetFullUri(""), UriKind.Absolute, out var server)
            || Uri.Compare(target, server, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0)
        {
            return false;
        }

        if (NetRequest.MayCarryCredentials(target))
        {
            return true;
        }

        if (!_warnedPlainHttp)
        {
            _warnedPlainHttp = true;
            Log.Warning($"the game server {target.GetLeftPart(UriPartial.Authority)} is plain http and not this machine: the player's identity is not sent to it");
        }

        return false;
    }

    /// <summary>Tells the server who the player is; completes normally also when the server cannot be reached.</summary>
    /// <remarks>The identity travels in the body, so nothing is sent when it may not travel to the server.</remarks>
    public async Task Login()
    {
        var url = GetFullUri(Api.Posts.Auth);
        if (!MaySendIdentityTo(url))
        {
            return;
        }

        using var request = new NetRequest(url, "POST") { Timeout = LoginTimeoutSeconds, MaxResponseBytes = MaxSmallReplyBytes };
        var body = new LoginRequestData1 { PlayerId = Auth.PlayerId, AccessToken = Auth.AccessToken, Version = _onlineVersionConfig.Version };
        request.UploadHandler = new UploadHandler(WebRequestBuilder.ToJsonBytes(body), "");
        await WebRequestBuilder.SendAndWait(request);
    }

    /// <summary>The category list, or null when the request failed.</summary>
    /// <exception cref="JsonException">The reply is not a category list.</exception>
    public Task<CategoryData?> GetCategory() => GetRecord<CategoryData>(GetFullUri(Api.Gets.AllCategories));

    /// <summary>One level item, or null when the request failed.</summary>
    /// <exception cref="JsonException">The reply is not a level item.</exception>
    public Task<LevelItemResponseData?> GetLevelItem(int id) => GetRecord<LevelItemResponseData>(Format(GetFullUri(Api.Gets.ItemById), id));

    /// <summary>Where the level file of an item lies for this game's online version, or null when the request failed.</summary>
    /// <exception cref="JsonException">The reply is not a level-file lookup.</exception>
    public Task<LocationResponseData?> GetLocationById(int id) =>
        GetRecord<LocationResponseData>(Format(GetFullUri(Api.Gets.LocationById), id, _onlineVersionConfig.Version));

    /// <summary>Whether this player likes the level.</summary>
    /// <exception cref="InvalidOperationException">The server gave no answer.</exception>
    public async Task<bool> IsPlayerLikeLevel(int id)
    {
        var reply = await GetRecord<PlayerLikeLevelResponseData>(GetFullUri(Format(PlayerLikeRoute, id)));
        return reply?.Data ?? throw new InvalidOperationException($"the server did not say whether the player likes item {id}");
    }

    public Task<bool> LikeLevelItem(int id) => SendStat(LikeRoute, id);

    public Task<bool> UnlikeLevelItem(int id) => SendStat(UnlikeRoute, id);

    /// <summary>Counts one start of the level.</summary>
    public async Task AddLevelItemView(int id) => await SendStat(StartsCounterRoute, id);

    /// <summary>The picture at an absolute address, or null when there is none, it cannot be read or it is beyond <see cref="PictureLimits"/>.</summary>
    /// <remarks>The picture is decoded on a worker thread; the texture is handed over on the main thread.</remarks>
    public async Task<Texture2D?> LoadTexture(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        using var request = NetRequest.Get(url);
        request.MaxResponseBytes = PictureLimits.MaxEncodedBytes;
        SetAuthorizedGET(request);
        await WebRequestBuilder.SendAndWait(request);
        if (request.Result != NetRequestResult.Success)
        {
            return null;
        }

        var bytes = request.DownloadHandler.Data;
        return await Task.Run(() => ImageConversion.TryLoadImage(bytes, "", PictureLimits));
    }

    /// <summary>The body at an absolute address, whatever the outcome; empty when nothing arrived or it was larger than a level file can be.</summary>
    public async Task<byte[]> LoadFile(string uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        using var request = NetRequest.Get(uri);
        request.MaxResponseBytes = LevelFile.MaxCompressedBytes;
        SetAuthorizedGET(request);
        await WebRequestBuilder.SendAndWait(request);
        return request.DownloadHandler.Data;
    }

    /// <summary>Sends a level with its logo for the curators; the reply and any error only reach the log.</summary>
    public async Task UploadGame(byte[] locationBytes, byte[] imageBytes, UploadGameRequestData data)
    {
        ArgumentNullException.ThrowIfNull(locationBytes);
        ArgumentNullException.ThrowIfNull(imageBytes);
        ArgumentNullException.ThrowIfNull(data);
        var form = new MultipartForm();
        form.AddField("data", Encoding.UTF8.GetString(WebRequestBuilder.ToJsonBytes(data)));
        form.AddBinaryData("file", locationBytes, "location.xml", "text/xml");
        form.AddBinaryData("logo", imageBytes, "logo.jpg", "jpg/jpeg");
        using var request = NetRequest.Post(GetFullUri(Api.Posts.CreateItem), form);
        request.MaxResponseBytes = MaxSmallReplyBytes;
        SetAuthorizedGET(request);
        await WebRequestBuilder.SendAndWait(request);
        var reply = Scrub(request.DownloadHandler.Text);
        Log.Info("level upload reply: " + (reply.Length > MaxLoggedReplyChars ? reply[..MaxLoggedReplyChars] + "..." : reply));
        if (request.Error != null)
        {
            Log.Warning("level upload failed: " + Scrub(request.Error));
        }
    }

    /// <summary>The player's profile; the server keeps none yet, so always null.</summary>
    public Task<UserProfileData?> GetUserProfile() => Task.FromResult<UserProfileData?>(null);

    /// <summary>Puts the identity into the request's body instead of its headers; a request to anywhere but the server gets no body.</summary>
    public Task SetAuthorizedPOST(NetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.DownloadHandler = new DownloadHandler();
        if (!MaySendIdentityTo(request.Url))
        {
            return Task.CompletedTask;
        }

        var body = new LoginRequestData { PlayerId = Auth.PlayerId, AccessToken = Auth.AccessToken };
        request.UploadHandler = new UploadHandler(WebRequestBuilder.ToJsonBytes(body), "");
        return Task.CompletedTask;
    }

    // A server may echo what it was sent; the identity never reaches the log that way either.
    private string Scrub(string text)
    {
        foreach (var secret in new[] { Auth.AccessToken, Auth.PlayerId })
        {
            if (!string.IsNullOrEmpty(secret))
            {
                text = text.Replace(secret, Scrubbed, StringComparison.Ordinal);
            }
        }

        return text;
    }

    private static string Format(string url, params object[] values) => string.Format(CultureInfo.InvariantCulture, url, values);

    private async Task<T?> GetRecord<T>(string url)
        where T : class
    {
        using var request = WebRequestBuilder.CreateGetRequest(url, null);
        request.MaxResponseBytes = MaxJsonReplyBytes;
        SetAuthorizedGET(request);
        await WebRequestBuilder.SendAndWait(request);
        return WebRequestBuilder.GetResult<T>(request);
    }

    private async Task<bool> SendStat(string route, int id)
    {
        using var request = NetRequest.Get(GetFullUri(Format(route, id)));
        request.MaxResponseBytes = MaxSmallReplyBytes;
        SetAuthorizedGET(request);
        await WebRequestBuilder.SendAndWait(request);
        return request.ResponseCode == LikedStatusCode;
    }
}
