using System.Text;
using System.Text.Json;
using Sandbox.Admin.Records;
using Sandbox.Engine.Core;
using Sandbox.Engine.Net;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Save;
using Sandbox.Menus.Server;

namespace Sandbox.Admin;

/// <summary>The admin tool's client of the content server: logs in, puts the token on every admin request, retries once after a re-login.</summary>
/// <remarks>
/// Main thread only; operations may overlap. A request that is answered with an error gives null (with a warning) or no effect,
/// and is not retried. An attempt that raises (no token yet, a reply that is not the route's record, an unreadable file) is logged,
/// followed by one re-login and one second attempt. No operation has a time-out. The token and the password never reach the log.
/// </remarks>
public sealed class AdminNetworkManager : Component
{
    public const string TokenHeader = "AccessToken";
    public const string TryingToLoginMessage = "trying to login....";
    public const string NoTokenMessage = "Coulnt get admin token";

    /// <summary>Largest record reply read, in bytes; a larger one counts as a reply that is not the record.</summary>
    public const int MaxRecordReplyBytes = 16 * 1024 * 1024;

    // Set by Construct (the scene container) before any operation runs.
    private AdminID _adminID = null!;

    /// <summary>The admin server's address and port; set by the scene.</summary>
    public ServerConfig? AdminConfig { get; set; }

    public void Construct(AdminID adminID) => _adminID = adminID;

    /// <summary>Logs in with the credentials of <see cref="AdminID"/>; true when the server gave a token, which is then stored.</summary>
    public async Task<bool> Login()
    {
        if (HasControlCharacter(_adminID.Login) || HasControlCharacter(_adminID.Password))
        {
            Log.Error("the login or the password holds a control character; no login was sent");
            return false;
        }

        var body = new AdminLoginRequestData { Login = _adminID.Login ?? "", Password = _adminID.Password ?? "" };
        using var request = await WebRequestBuilder.Post(Url(AdminRoutes.Auth), body);
        AdminLoginResponseData? reply;
        try
        {
            reply = WebRequestBuilder.GetResult<AdminLoginResponseData>(request);
        }
        catch (JsonException)
        {
            reply = null;
        }

        var token = reply?.Data?.Token;
        if (reply?.Data != null && !HasControlCharacter(token))
        {
            _adminID.Token = token;
        }

        if (string.IsNullOrEmpty(token) || HasControlCharacter(token))
        {
            Log.Error(NoTokenMessage);
            return false;
        }

        Log.Info("admin token received");
        return true;
    }

    public Task<AdminCategoryData?> LoadCategories() => WithRetry(() => Read<AdminCategoryData>("GET", AdminRoutes.Categories, null));

    public Task<AdminCategoryItemData?> LoadCategoryItems(int id) =>
        WithRetry(() => Read<AdminCategoryItemData>("GET", AdminRoutes.Format(AdminRoutes.CategoryItems, id), null));

    public Task Refresh() => WithRetry(() => Send("GET", AdminRoutes.Refresh, null));

    public Task<AdminLocationResponseData?> GetLocations(int itemId) =>
        WithRetry(() => Read<AdminLocationResponseData>("GET", AdminRoutes.Format(AdminRoutes.Locations, itemId), null));

    public Task<CreateCategoryResponseData?> CreateCategory(CreateCategoryRequestData data) =>
        WithRetry(() => Read<CreateCategoryResponseData>("POST", AdminRoutes.Category, data));

    public Task DeleteItem(int id) => WithRetry(() => Send("DELETE", AdminRoutes.Append(AdminRoutes.DeleteItem, id), null));

    public Task DeleteStaticLevelItem(int id) => WithRetry(() => Send("DELETE", AdminRoutes.Append(AdminRoutes.DeleteStaticLevel, id), null));

    public Task<AllItemsResponseData?> GetAllItems() => WithRetry(() => Read<AllItemsResponseData>("GET", AdminRoutes.Items, null));

    /// <summary>Uploads the file at <paramref name="locationFilePath"/> as a level file version; the reply is not read.</summary>
    public Task CreateLocation(CreateLocationRequestData data, string locationFilePath) => WithRetry(() =>
    {
        var bytes = File.ReadAllBytes(locationFilePath);
        return Upload(AdminRoutes.UploadLocation, data, bytes, "location.xml", "text/xml");
    });

    /// <summary>Uploads a picture already encoded as JPEG (see <see cref="AdminImageEncoder"/>); the reply is not read.</summary>
    public Task UploadItemImage(UploadImageType imageType, byte[] jpegBytes, int itemId)
    {
        ArgumentNullException.ThrowIfNull(jpegBytes);
        var data = new UploadImageRequestData { ImageType = imageType.ToString().ToLowerInvariant(), ItemId = itemId };
        return WithRetry(() => Upload(AdminRoutes.UploadImage, data, jpegBytes, "image.jpg", "jpg"));
    }

    public Task Delete(string route) => WithRetry(() => Send("DELETE", route, null));

    public Task<CreateItemResponseData?> CreateItem(CreateItemRequestData data) =>
        WithRetry(() => Read<CreateItemResponseData>("POST", AdminRoutes.Item, data));

    public Task<ItemLinkData?> GetItemLinks(int itemId) =>
        WithRetry(() => Read<ItemLinkData>("GET", AdminRoutes.Format(AdminRoutes.ItemLinks, itemId), null));

    public Task DeleteItemLink(int categoryId, int itemId) =>
        WithRetry(() => Send("DELETE", AdminRoutes.Format(AdminRoutes.DeleteItemLink, categoryId, itemId), null));

    public Task CreateItemLink(CreateItemLinkRequestData requestData) => WithRetry(() => Send("POST", AdminRoutes.ItemLink, requestData));

    public Task Patch(object data, string route) => WithRetry(() => Send("PATCH", route, data));

    /// <summary>The static levels (the reply's list), or null when the request failed.</summary>
    public Task<List<StaticLevelItemData>?> GetAllStaticLevels() =>
        WithRetry(async () => (await Read<AllStaticLevelsResponseData>("GET", AdminRoutes.StaticLevels, null))?.Items);

    /// <summary>The picture at an absolute address, without the token; null for no address or a failed download.</summary>
    public async Task<Texture2D?> LoadTexture(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        using var request = NetRequest.Get(url);
        request.MaxResponseBytes = NetworkManager.PictureLimits.MaxEncodedBytes;
        await WebRequestBuilder.SendAndWait(request);
        return request.Result == NetRequestResult.Success ? ImageConversion.TryLoadImage(request.DownloadHandler.Data, "admin-logo", NetworkManager.PictureLimits) : null;
    }

    /// <summary>The body at an absolute address, without the token; null when the download failed, so an error page is never taken for a file.</summary>
    public async Task<byte[]?> LoadFile(string? uri)
    {
        if (string.IsNullOrEmpty(uri))
        {
            return null;
        }

        using var request = NetRequest.Get(uri);
        request.MaxResponseBytes = LevelFile.MaxCompressedBytes;
        await WebRequestBuilder.SendAndWait(request);
        return request.Result == NetRequestResult.Success ? request.DownloadHandler.Data.ToArray() : null;
    }

    /// <summary>Sets the token header.</summary>
    /// <exception cref="InvalidOperationException">No login has stored a token yet, or the stored one is empty.</exception>
    public void SetRequestToken(NetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // An empty token cannot authenticate anything, so it counts as none and starts the re-login.
        var token = _adminID.Token;
        if (string.IsNullOrEmpty(token))
        {
            throw new InvalidOperationException("there is no admin token yet");
        }

        request.SetRequestHeader(TokenHeader, token);
    }

    private static bool HasControlCharacter(string? text) => text != null && text.Any(char.IsControl);

    private async Task<T> WithRetry<T>(Func<Task<T>> attempt)
    {
        try
        {
            return await attempt();
        }
        catch (Exception e)
        {
            Log.Info(Scrub(e.ToString()));
            Log.Info(TryingToLoginMessage);
        }

        await Login();
        try
        {
            return await attempt();
        }
        catch (Exception e)
        {
            throw new AdminRequestException(Scrub(e.Message), e.GetType().Name);
        }
    }

    private Task WithRetry(Func<Task> attempt) => WithRetry(async () =>
    {
        await attempt();
        return true;
    });

    // The token may appear in a failure's text (a refused header, say); it never reaches the log.
    private string Scrub(string text)
    {
        var token = _adminID.Token;
        return string.IsNullOrEmpty(token) ? text : text.Replace(token, "***", StringComparison.Ordinal);
    }

    private string Url(string route) =>
        NetUtils.BuildUrl(AdminConfig ?? throw new InvalidOperationException("the admin client has no server config"), route);

    private NetRequest Build(string method, string route, object? data)
    {
        // Room above the record cap, so an oversized record is read and refused here as a reply that is not the record.
        var request = new NetRequest(Url(route), method) { DownloadHandler = new DownloadHandler(), MaxResponseBytes = 2L * MaxRecordReplyBytes };
        try
        {
            if (data != null)
            {
                request.UploadHandler = new UploadHandler(WebRequestBuilder.ToJsonBytes(data), "");
            }

            SetRequestToken(request);
            return request;
        }
        catch
        {
            request.Dispose();
            throw;
        }
    }

    private async Task<T?> Read<T>(string method, string route, object? data)
        where T : class
    {
        using var request = Build(method, route, data);
        await WebRequestBuilder.SendAndWait(request);
        if (request.Result == NetRequestResult.Success && request.DownloadHandler.Data.Length > MaxRecordReplyBytes)
        {
            throw new InvalidDataException($"the reply of {route} is larger than {MaxRecordReplyBytes} bytes");
        }

        return WebRequestBuilder.GetResult<T>(request);
    }

    private async Task Send(string method, string route, object? data)
    {
        using var request = Build(method, route, data);
        await WebRequestBuilder.SendAndWait(request);
    }

    private async Task Upload(string route, object data, byte[] file, string fileName, string contentType)
    {
        var form = new MultipartForm();
        form.AddField("data", Encoding.UTF8.GetString(WebRequestBuilder.ToJsonBytes(data)));
        form.AddBinaryData("file", file, fileName, contentType);
        using var request = NetRequest.Post(Url(route), form);
        SetRequestToken(request);
        await WebRequestBuilder.SendAndWait(request);
    }
}
