/*
 * Exercises the admin client against a stub server: the request each operation sends, how login
 * stores its token, and what happens when an attempt fails. AdminClientKit supplies the client,
 * the credentials in Id, the captured log and the runtime. Tasks are handed to _kit.Run or
 * FramePump.Until, which run frames while they wait. Two kinds of failure are kept apart: an
 * attempt that raises leads to one login and one more attempt, whereas an HTTP error status ends
 * the operation without a retry.
 */
using System.Text;
using System.Text.Json;
using Sandbox.Admin;
using Sandbox.Admin.Records;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Game.Tests.Fixtures;

namespace Sandbox.Game.Tests.Admin;

public sealed class AdminNetworkManagerTests : IDisposable
{
    private readonly AdminClientKit _kit = new();

    /// <summary>
    /// Each row holds an operation name, method, route and body, where a null body means that
    /// nothing is sent. The name selects a case in Start, whose arguments must match the numbers
    /// here: DeleteItemLink(3, 42) has to give id=3&amp;itemId=42. A new row therefore needs a case
    /// in Start too. Bodies are compared as text, so member order counts.
    /// </summary>
    public static TheoryData<string, string, string, string?> Routes => new()
    {
        { "LoadCategories", "GET", "admin/categories/", null },
        { "LoadCategoryItems", "GET", "admin/categoryitems/7/", null },
        { "Refresh", "GET", "admin/refresh/", null },
        { "GetLocations", "GET", "admin/location/42/", null },
        { "CreateCategory", "POST", "admin/category/", """{"title":"Cars","activeFlg":1,"rang":3}""" },
        { "DeleteItem", "DELETE", "admin/item/?itemid=42", null },
        { "DeleteStaticLevelItem", "DELETE", "admin/staticlevel/?itemid=5", null },
        { "GetAllItems", "GET", "admin/items/", null },
        { "CreateItem", "POST", "admin/item/", """{"title":"Castle","activeFlg":1,"rang":2,"description":"d","status":3}""" },
        { "GetItemLinks", "GET", "admin/itemscategory/42/", null },
        { "DeleteItemLink", "DELETE", "admin/itemscategory/?id=3&itemId=42", null },
        { "CreateItemLink", "POST", "admin/itemscategory/", """{"id":3,"itemId":42}""" },
        { "PatchCategory", "PATCH", "admin/category/", """{"id":3,"title":"T","activeFlg":0,"rang":9}""" },
        { "PatchItem", "PATCH", "admin/item/", """{"id":42,"title":"T","description":null,"rang":1,"status":3,"activeFlg":1}""" },
        {
            "PatchStaticLevel", "PATCH", "admin/staticlevel/",
            """{"id":5,"pg_id":77,"title":"S","description":"D","hasExtraToolInInventory":true,"isStatic":true,"isSandbox":false,"isAvailablePause":true,"activeFlg":1,"sectionName":"Default","previewName":"p"}"""
        },
        { "DeleteVersion", "DELETE", "admin/location/?itemid=42&version=3", null },
        { "DeleteLogo", "DELETE", "upload/image/?id=42&type=logo", null },
        { "GetAllStaticLevels", "GET", "admin/staticlevels/", null },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Operation_SendsItsRouteWithTokenAndBody(string operation, string method, string pathAndQuery, string? body)
    {
        _kit.SignIn();

        _kit.Run(Start(operation));

        // SignIn may have sent its own login, so auth requests are left out; exactly one other
        // request may remain.
        var request = Assert.Single(_kit.Server.Requests, r => r.PathAndQuery != "auth");
        Assert.Equal(method, request.Method);
        Assert.Equal(pathAndQuery, request.PathAndQuery);
        Assert.Equal(_kit.Server.CurrentToken, request.Headers["AccessToken"]);
        if (body == null)
        {
            Assert.Empty(request.Body);
        }
        else
        {
            Assert.Equal(body, Encoding.UTF8.GetString(request.Body));
            // The JSON body goes out without a content type, unlike the login, which declares
            // application/json.
            Assert.Null(request.ContentType);
        }
    }

    [Fact]
    public void Login_SendsBothMembersAsJsonWithoutToken_AndNeverLogsSecrets()
    {
        _kit.Id.Login = AdminClientKit.Login;
        _kit.Id.Password = AdminClientKit.Password;

        var passed = _kit.Run(_kit.Client.Login());
        // A second operation follows so that the stored token is also used in a request; the check
        // of the log below then covers both steps.
        _kit.Run(_kit.Client.LoadCategories());

        Assert.True(passed);
        var login = Assert.Single(_kit.Server.Requests, r => r.PathAndQuery == "auth");
        Assert.Equal("POST", login.Method);
        Assert.StartsWith("application/json", login.ContentType);
        // Login is what fetches the token, so it must not carry one itself.
        Assert.False(login.Headers.ContainsKey("AccessToken"));
        Assert.Equal("""{"login":"operator","password":"pa55-word"}""", Encoding.UTF8.GetString(login.Body));
        Assert.Equal(_kit.Server.CurrentToken, _kit.Id.Token);
        Assert.DoesNotContain(_kit.Logged, l => l.Message.Contains(_kit.Id.Token!, StringComparison.Ordinal) || l.Message.Contains(AdminClientKit.Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// Wrong and empty credentials are still sent, and the server's reply decides. Each row expects
    /// exactly one request, so a refused login is not repeated.
    /// </summary>
    [Theory]
    [InlineData("operator", "wrong", false)]
    [InlineData("", "", false)]
    [InlineData("operator", "pa55-word", true)]
    public void Login_ReplyDecidesResult(string login, string password, bool expected)
    {
        _kit.Id.Login = login;
        _kit.Id.Password = password;

        var passed = _kit.Run(_kit.Client.Login());

        Assert.Equal(expected, passed);
        // All is true only if the no-token message is absent, so one line covers both cases: no
        // message on success, a message on failure.
        Assert.Equal(expected, _kit.Logged.All(l => l.Message != AdminNetworkManager.NoTokenMessage));
        Assert.Single(_kit.Server.Requests);
    }

    [Fact]
    public void Login_EmptyTokenInSuccessReply_StoresItAndGivesFalse()
    {
        _kit.Server.GivesEmptyToken = true;
        // An older token is planted to show that the empty one replaces it. After the failed login
        // nothing of the earlier session is left.
        _kit.Id.Token = "older";
        _kit.Id.Login = AdminClientKit.Login;
        _kit.Id.Password = AdminClientKit.Password;

        var passed = _kit.Run(_kit.Client.Login());

        Assert.False(passed);
        Assert.Equal("", _kit.Id.Token);
        Assert.Contains(_kit.Logged, l => l is { Level: LogLevel.Error, Message: AdminNetworkManager.NoTokenMessage });
    }

    /// <summary>
    /// A line break in either the login or the password stops the attempt before a request is made.
    /// The error that is logged must not repeat the refused text.
    /// </summary>
    [Theory]
    [InlineData("oper\nator", "x")]
    [InlineData("operator", "pass\r\nX-Evil: 1")]
    public void Login_ControlCharacters_RefusedWithoutSendingOrLoggingThem(string login, string password)
    {
        _kit.Id.Login = login;
        _kit.Id.Password = password;

        var passed = _kit.Run(_kit.Client.Login());

        Assert.False(passed);
        Assert.Empty(_kit.Server.Requests);
        Assert.Contains(_kit.Logged, l => l.Level == LogLevel.Error);
        // This is a plain substring search over the whole log. In the first row the password is
        // "x", so no message may contain even that letter, and in the second row none may contain
        // "operator". Mind this when rewording log messages.
        Assert.DoesNotContain(_kit.Logged, l => l.Message.Contains(password, StringComparison.Ordinal) || l.Message.Contains(login, StringComparison.Ordinal));
    }

    /// <summary>
    /// In these rows the server does answer, but with content the client cannot take as the record,
    /// so the attempt raises instead of ending with an error status.
    /// </summary>
    [Theory]
    [InlineData(AdminStubFault.NotTheRecord)]
    [InlineData(AdminStubFault.Garbage)]
    [InlineData(AdminStubFault.Oversized)]
    public void Attempt_ThatRaises_LogsInOnceAndTriesOnceMore(AdminStubFault fault)
    {
        _kit.SignIn();
        var firstToken = _kit.Id.Token;
        _kit.Server.AddCategory("Cars", 1);
        _kit.Server.Faults["admin/categories/"] = fault;
        // Started but not waited for: the fault has to stay in place for the first attempt and be
        // gone before the second.
        var attempt = _kit.Client.LoadCategories();
        // The fault is cleared once the first attempt has reached the server, so the second one gets the real list.
        FramePump.Until(_kit.Runtime, Task.Run(async () =>
        {
            // Polls on a pool thread, because the test's own thread is busy running frames.
            while (_kit.Server.Matching("GET", "admin/categories/").Count == 0)
            {
                await Task.Delay(1);
            }
        }));
        _kit.Server.Faults.Clear();

        var categories = _kit.Run(attempt);

        Assert.Equal("Cars", Assert.Single(categories!.Items!).Title);
        Assert.Equal(2, _kit.Server.Matching("GET", "admin/categories/").Count);
        // One login comes from SignIn and one from the retry. The changed token below shows that
        // the second login really replaced the first.
        Assert.Equal(2, _kit.Server.Matching("POST", "auth").Count);
        Assert.NotEqual(firstToken, _kit.Id.Token);
        Assert.Single(_kit.Logged, l => l is { Level: LogLevel.Info, Message: AdminNetworkManager.TryingToLoginMessage });
    }

    /// <summary>
    /// SignIn is left out on purpose. The first attempt fails for want of a token before it sends
    /// anything, then the login and the second attempt follow, so the server sees auth and just one
    /// items request.
    /// </summary>
    [Fact]
    public void Operation_BeforeAnyLogin_LogsInByItselfAndSucceeds()
    {
        _kit.Id.Login = AdminClientKit.Login;
        _kit.Id.Password = AdminClientKit.Password;

        var items = _kit.Run(_kit.Client.GetAllItems());

        Assert.NotNull(items);
        Assert.Equal(["auth", "admin/items/"], _kit.Server.Requests.Select(r => r.PathAndQuery));
        Assert.Contains(_kit.Logged, l => l.Message.Contains("there is no admin token yet", StringComparison.Ordinal));
    }

    /// <summary>
    /// With neither token nor credentials, the first attempt raises, the login in between fails,
    /// and the second attempt raises again. Only that login reaches the server.
    /// </summary>
    [Fact]
    public void Operation_WithoutCredentials_EndsWithFailureOfSecondAttempt()
    {
        var task = _kit.Client.GetAllItems();
        FramePump.Until(_kit.Runtime, task);

        // GetResult rethrows the failure itself, where Wait or Result would wrap it in an
        // AggregateException. FailureType holds the type name of the underlying exception as text.
        var failure = Assert.Throws<AdminRequestException>(() => task.GetAwaiter().GetResult());
        Assert.Equal(nameof(InvalidOperationException), failure.FailureType);
        Assert.Equal(["auth"], _kit.Server.Requests.Select(r => r.PathAndQuery));
    }

    /// <summary>
    /// A 401 is an answer, not an exception, so the client does not log in again: the caller gets
    /// null and a warning. The single auth request is the one from SignIn.
    /// </summary>
    [Fact]
    public void StaleToken_GivesNullAndWarning_WithoutSecondRequest()
    {
        _kit.SignIn();
        _kit.Id.Token = "stale-token";

        var items = _kit.Run(_kit.Client.GetAllItems());

        Assert.Null(items);
        Assert.Single(_kit.Server.Matching("GET", "admin/items/"));
        Assert.Single(_kit.Server.Matching("POST", "auth"));
        Assert.Contains(_kit.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("401", StringComparison.Ordinal));
        Assert.DoesNotContain(_kit.Logged, l => l.Message == AdminNetworkManager.TryingToLoginMessage);
    }

    [Fact]
    public void ServerError_OnReadGivesNull_OnSendCompletesQuietly()
    {
        _kit.SignIn();
        // The short path "admin/" puts both operations below under the same fault.
        _kit.Server.Faults["admin/"] = AdminStubFault.ServerError;

        var links = _kit.Run(_kit.Client.GetItemLinks(4));
        // Counted after the read has logged its warning, so any message added later would come
        // from the delete.
        var before = _kit.Logged.Count;
        _kit.Run(_kit.Client.DeleteItem(4));

        Assert.Null(links);
        Assert.Contains(_kit.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("500", StringComparison.Ordinal));
        // A read that fails warns and gives null, whereas a failed send has no result to give and
        // logs nothing. Callers cannot tell from the finished task that the delete was refused.
        Assert.Equal(before, _kit.Logged.Count);
        Assert.Single(_kit.Server.Matching("DELETE", "admin/item/"));
    }

    [Fact]
    public void Hang_LeavesOperationPending()
    {
        _kit.SignIn();
        _kit.Server.Faults["admin/items/"] = AdminStubFault.Hang;

        var task = _kit.Client.GetAllItems();
        // 200 rounds of at least one millisecond and one frame each give a timeout or retry about
        // 0.2 seconds to show itself. The test proves the task pending for that long, not for
        // ever.
        for (var i = 0; i < 200; i++)
        {
            Thread.Sleep(1);
            _kit.Runtime.RunFrames(1);
        }

        Assert.False(task.IsCompleted);
        Assert.Single(_kit.Server.Matching("POST", "auth"));
    }

    /// <summary>
    /// An empty list and null mean different things to callers: the server has no levels, or the
    /// request failed.
    /// </summary>
    [Fact]
    public void StaticLevels_HandOnTheList_EmptyArrayGivesEmptyList()
    {
        _kit.SignIn();

        var none = _kit.Run(_kit.Client.GetAllStaticLevels());
        _kit.Server.AddStaticLevel("Farm", "Default", "farm-preview");
        var one = _kit.Run(_kit.Client.GetAllStaticLevels());

        Assert.NotNull(none);
        Assert.Empty(none);
        var level = Assert.Single(one!);
        Assert.Equal(("Farm", "farm-preview", true), (level.Title, level.PreviewName, level.IsAvailablePause));
        Assert.True(level.IdDB > 0);
    }

    [Theory]
    [InlineData(UploadImageType.Logo, "logo")]
    [InlineData(UploadImageType.Screen, "screen")]
    public void UploadItemImage_SendsDataAndJpegParts(UploadImageType type, string itemType)
    {
        _kit.SignIn();
        var png = Path.Combine(_kit.Runtime.DataDir, "logo.png");
        // The source is a PNG, while the upload must be a JPEG, so the encoder has to convert it.
        File.WriteAllBytes(png, ImageConversion.EncodeToPng(new Texture2D(8, 6, "logo")));

        _kit.Run(_kit.Client.UploadItemImage(type, AdminImageEncoder.TryEncode(png)!, 42));

        var request = _kit.Server.Matching("POST", "admin/upload/image/").Single();
        Assert.Equal(_kit.Server.CurrentToken, request.Headers["AccessToken"]);
        Assert.StartsWith("multipart/form-data; boundary=", request.ContentType);
        // The enum value travels as lower-case text in itemType, next to the item id, in a form
        // field named data.
        Assert.Equal($$"""{"itemType":"{{itemType}}","itemId":42}""", request.Fields["data"]);
        var file = Assert.Single(request.Files);
        Assert.Equal(("file", "image.jpg", "jpg"), (file.Name, file.FileName, file.ContentType));
        // Only the size is compared, as JPEG does not keep exact pixels.
        Assert.Equal((8, 6), Size(ImageConversion.LoadImage(file.Data)));
    }

    /// <summary>
    /// The stored bytes must arrive unchanged, under the fixed name location.xml whatever the local
    /// file is called. A missing file raises in the client, so it goes through the retry path and
    /// ends as a faulted task.
    /// </summary>
    [Fact]
    public void CreateLocation_SendsFileAsStored_AndMissingFileRaisesAfterRetry()
    {
        _kit.SignIn();
        var path = Path.Combine(_kit.Runtime.DataDir, "level.map");
        File.WriteAllBytes(path, [31, 139, 8, 0, 1, 2, 3]);

        _kit.Run(_kit.Client.CreateLocation(new CreateLocationRequestData { ItemId = 42, Version = 2 }, path));
        var missing = _kit.Client.CreateLocation(new CreateLocationRequestData { ItemId = 42, Version = 3 }, path + ".missing");
        // Until only waits for the task to end; its failure is checked below through IsFaulted.
        FramePump.Until(_kit.Runtime, missing);

        var request = _kit.Server.Matching("POST", "admin/upload/location/").Single();
        Assert.Equal("""{"itemId":42,"version":2}""", request.Fields["data"]);
        var file = Assert.Single(request.Files);
        Assert.Equal(("file", "location.xml", "text/xml"), (file.Name, file.FileName, file.ContentType));
        Assert.Equal(File.ReadAllBytes(path), file.Data);
        Assert.True(missing.IsFaulted);
        // SignIn made the first login and the retry for the missing file the second. Neither
        // attempt for that file uploads anything, hence the single upload request above.
        Assert.Equal(2, _kit.Server.Matching("POST", "auth").Count);
    }

    [Fact]
    public void Downloads_CarryNoToken_FailureGivesNothing()
    {
        _kit.SignIn();
        var category = _kit.Server.AddCategory("Cars", 1);
        var id = _kit.Server.AddItem("Castle", 3, category, levelFile: [1, 2, 3]);
        // The download address is taken from the server's own reply, as LoadFile wants a full
        // address and not a route.
        var version = _kit.Run(_kit.Client.GetLocations(id))!.Data!.Single();

        var bytes = _kit.Run(_kit.Client.LoadFile(version.LocationFilePath));
        var missing = _kit.Run(_kit.Client.LoadFile(_kit.Server.BaseUrl + "files/location/999/0"));
        var noLogo = _kit.Run(_kit.Client.LoadTexture(""));

        Assert.Equal([1, 2, 3], bytes);
        Assert.Null(missing);
        Assert.Null(noLogo);
        // Assert.All also passes on an empty sequence, so the count below is needed to make this
        // check mean something.
        Assert.All(_kit.Server.Requests.Where(r => r.PathAndQuery.StartsWith("files/", StringComparison.Ordinal)),
            r => Assert.False(r.Headers.ContainsKey("AccessToken")));
        // The two LoadFile calls account for both requests; the empty texture address sends none
        // under files/.
        Assert.Equal(2, _kit.Server.Requests.Count(r => r.PathAndQuery.StartsWith("files/", StringComparison.Ordinal)));
    }

    public void Dispose() => _kit.Dispose();

    private static (int, int) Size(Texture2D texture) => (texture.Width, texture.Height);

    /// <summary>
    /// Turns an operation name from Routes into the client call. It returns a plain Task, so result
    /// values are dropped and only the request is judged. Patch takes its route from the caller,
    /// since one method serves categories, items and static levels; record and route must be paired
    /// correctly here. An unknown name throws, so a row without a case fails instead of passing
    /// unnoticed.
    /// </summary>
    private Task Start(string operation)
    {
        var c = _kit.Client;
        return operation switch
        {
            "LoadCategories" => c.LoadCategories(),
            "LoadCategoryItems" => c.LoadCategoryItems(7),
            "Refresh" => c.Refresh(),
            "GetLocations" => c.GetLocations(42),
            "CreateCategory" => c.CreateCategory(new CreateCategoryRequestData { Title = "Cars", ActiveFlag = 1, Rang = 3 }),
            "DeleteItem" => c.DeleteItem(42),
            "DeleteStaticLevelItem" => c.DeleteStaticLevelItem(5),
            "GetAllItems" => c.GetAllItems(),
            "CreateItem" => c.CreateItem(new CreateItemRequestData { Title = "Castle", ActiveFlag = 1, Rang = 2, Description = "d", Status = 3 }),
            "GetItemLinks" => c.GetItemLinks(42),
            "DeleteItemLink" => c.DeleteItemLink(3, 42),
            "CreateItemLink" => c.CreateItemLink(new CreateItemLinkRequestData { CategoryId = 3, ItemId = 42 }),
            "PatchCategory" => c.Patch(new CategorySubData { Id = 3, Title = "T", ActiveFlag = 0, Rang = 9 }, AdminRoutes.Category),
            "PatchItem" => c.Patch(new UpdateItemDataRequest { Id = 42, Title = "T", Rang = 1, Status = 3, ActiveFlag = 1 }, AdminRoutes.Item),
            "PatchStaticLevel" => c.Patch(new UpdateStaticLevelDataRequest
            {
                Id = 5,
                IdDB = 77,
                Title = "S",
                Description = "D",
                HasExtraToolInInventory = true,
                IsStatic = true,
                IsSandbox = false,
                IsAvailablePause = true,
                ActiveFlag = 1,
                SectionName = "Default",
                PreviewName = "p",
            }, AdminRoutes.StaticLevel),
            "DeleteVersion" => c.Delete(AdminRoutes.Format(AdminRoutes.DeleteLocation, 42, 3)),
            "DeleteLogo" => c.Delete(AdminRoutes.Format(AdminRoutes.DeleteLogo, 42)),
            "GetAllStaticLevels" => c.GetAllStaticLevels(),
            _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, "no such operation"),
        };
    }
}
