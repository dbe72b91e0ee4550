/*
 * Tests NetworkManager, and AuthenticationManager on top of it, against a stub server that answers
 * normally, refuses or cannot be reached. _auth supplies the player identity, _bus carries the
 * login button event, and _log collects what is logged. A sign-in goes from the manager to _auth,
 * then through the network to the server, and ends in GameData. The constructor does not sign in,
 * so a test that needs an identity must do so first.
 */
using System.Text;
using System.Text.Json;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Tasks;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Save;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Menus.Server;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Menus.Server;

public sealed class ServerClientTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly GameServerStub _server = new();
    private readonly FakeAuthenticationService _auth = new();
    private readonly DependencyContainer _bus = new("bus");
    private readonly List<string> _log = [];

    public ServerClientTests()
    {
        // The container and the message type have to be registered before a test resolves a
        // publisher or subscriber from it.
        MessageBus.Register(_bus);
        MessageBus.RegisterMessage<AnonymouslyLoginButtonEvent>(_bus);
        Log.MessageLogged += OnLogged;
        Network = new NetworkManager(_server.ServerConfig(), GameServerStub.ApiConfig(), GameServerStub.VersionConfig(3), _auth);
    }

    private NetworkManager Network { get; }

    [Fact]
    public void SignIn_ThenCategoryList_CarriesIdentityAndNeverLogsToken()
    {
        var gameData = new GameData();
        using var manager = new AuthenticationManager(Network, _bus.Resolve<ISubscriber<AnonymouslyLoginButtonEvent>>(), gameData);
        // An empty list is a valid answer, so the result must be non-null, unlike that of a failed
        // call.
        _server.Replies[GameServerStub.CategoriesRoute] = (200, """{"status":true,"data":[]}""");

        // Comes before the category call, which takes its identity headers from this sign-in.
        FramePump.Until(_t, manager.LoginAnonymously());
        var categories = FramePump.Result(_t, Network.GetCategory());

        Assert.True(gameData.PlayerData.SignedIn);
        Assert.NotNull(categories);
        var loginRequest = _server.Single(GameServerStub.AuthRoute);
        var login = JsonDocument.Parse(loginRequest.Body).RootElement;
        // The login carries the identity in its body only, and sets no content type of its own.
        Assert.False(loginRequest.Headers.ContainsKey(NetworkManager.PlayerIdHeader));
        Assert.False(loginRequest.Headers.ContainsKey(NetworkManager.TokenIdHeader));
        Assert.True(string.IsNullOrEmpty(loginRequest.ContentType), $"login content type: {loginRequest.ContentType}");
        Assert.Equal(FakeAuthenticationService.Player, login.GetProperty("playerId").GetString());
        Assert.Equal(FakeAuthenticationService.Token, login.GetProperty("tokenId").GetString());
        // The 3 comes from VersionConfig(3) in the constructor.
        Assert.Equal(3, login.GetProperty("version").GetInt32());
        var list = _server.Single(GameServerStub.CategoriesRoute);
        Assert.Equal(FakeAuthenticationService.Player, list.Headers["playerId"]);
        Assert.Equal(FakeAuthenticationService.Token, list.Headers["tokenId"]);
        Assert.Contains(_log, l => l.Contains("signed in as guest\nplayerId: " + FakeAuthenticationService.Player, StringComparison.Ordinal));
        // The player id may be logged, as the line above shows, but the token must not appear in
        // any collected line.
        Assert.DoesNotContain(_log, l => l.Contains(FakeAuthenticationService.Token, StringComparison.Ordinal));
    }

    [Fact]
    public void SignIn_Refused_LogsAndKeepsSignedIn()
    {
        // Makes the fake refuse, so the flow stops before the server: SignedIn ends up false and
        // no login request is recorded.
        _auth.Fails = true;
        var gameData = new GameData();
        using var manager = new AuthenticationManager(Network, _bus.Resolve<ISubscriber<AnonymouslyLoginButtonEvent>>(), gameData);

        FramePump.Until(_t, manager.LoginAnonymously());

        Assert.False(gameData.PlayerData.SignedIn);
        Assert.Contains(_log, l => l.StartsWith("Couldn't sign in as guest\nerror: ", StringComparison.Ordinal));
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData(ButtonInteractionState.PointerDown, true)]
    [InlineData(ButtonInteractionState.PointerUp, false)]
    [InlineData(ButtonInteractionState.Click, false)]
    public void LoginButton_OnlyPointerDown_SignsIn(ButtonInteractionState state, bool signsIn)
    {
        var gameData = new GameData();
        using var manager = new AuthenticationManager(Network, _bus.Resolve<ISubscriber<AnonymouslyLoginButtonEvent>>(), gameData);

        _bus.Resolve<IPublisher<AnonymouslyLoginButtonEvent>>().Publish(new AnonymouslyLoginButtonEvent { InteractionState = state });
        // Publishing does not wait for the sign-in, so the positive case pumps frames until the
        // flag is set. The other states are checked right after the event.
        if (signsIn)
        {
            FramePump.Until(_t, GameTask.WaitUntil(() => gameData.PlayerData.SignedIn));
        }

        Assert.Equal(signsIn, _auth.IsAuthorized);
        Assert.Equal(signsIn, gameData.PlayerData.SignedIn);
    }

    [Fact]
    public void GetLocationById_FormatsItemAndVersionIntoRoute()
    {
        // No reply is set up here; the stub answers this route itself with a file address built
        // from the item id.
        var reply = FramePump.Result(_t, Network.GetLocationById(42));

        Assert.Equal(_server.BaseUrl + "files/42.xml", reply!.Message!.LocationFilePath);
        Assert.Equal("api/v1/locations/?itemId=42&version=3", _server.Requests.Single().PathAndQuery);
    }

    [Theory]
    [InlineData(201, true)]
    [InlineData(200, false)]
    [InlineData(500, false)]
    public void LikeLevelItem_OnlyCreatedCounts(int status, bool liked)
    {
        // The key includes the query string, so the reply is tied to item 5.
        _server.Replies["api/v1/stat/like/?itemId=5"] = (status, "");

        // 201 alone counts as a like; even a 200 gives false.
        Assert.Equal(liked, FramePump.Result(_t, Network.LikeLevelItem(5)));
    }

    [Fact]
    public void Login_ServerUnreachable_CompletesNormally()
    {
        // Nothing is expected to listen on port 1, so the connection fails at once instead of
        // waiting for a time-out.
        var offline = new NetworkManager(
            FieldJson(new { _address = "http://127.0.0.1", _port = "1" }), GameServerStub.ApiConfig(), GameServerStub.VersionConfig(1), _auth);

        var login = offline.Login();
        FramePump.Until(_t, login);

        // A failed connection must not surface as a faulted task, so callers can await Login
        // without catching it.
        Assert.True(login.IsCompletedSuccessfully);
    }

    [Fact]
    public void UploadGame_SendsThreePartsInOrderWithIdentity()
    {
        // Without this sign-in there would be no token for the header check below.
        FramePump.Until(_t, _auth.SignInAnonymouslyAsync());
        byte[] level = [1, 2, 3, 4];
        byte[] logo = [9, 8, 7];

        FramePump.Until(_t, Network.UploadGame(level, logo, new UploadGameRequestData { Title = "Park", Description = "Trees" }));

        var upload = _server.Single(GameServerStub.CreateItemRoute);
        Assert.Equal("POST", upload.Method);
        Assert.StartsWith("multipart/form-data; boundary=", upload.ContentType, StringComparison.Ordinal);
        Assert.Equal(FakeAuthenticationService.Token, upload.Headers["tokenId"]);
        // Compared as text, which pins the lower-case names and their order as well as the values.
        Assert.Equal("""{"title":"Park","description":"Trees"}""", upload.Fields["data"]);
        // The data part has no file name and is therefore found under Fields; only the two real
        // files are listed here.
        Assert.Equal(["file", "logo"], upload.Files.Select(f => f.Name));
        Assert.Equal(("location.xml", "text/xml"), (upload.Files[0].FileName, upload.Files[0].ContentType));
        Assert.Equal(level, upload.Files[0].Data);
        Assert.Equal(("logo.jpg", "jpg/jpeg"), (upload.Files[1].FileName, upload.Files[1].ContentType));
        Assert.Equal(logo, upload.Files[1].Data);
        var body = Encoding.UTF8.GetString(upload.Body);
        // Fields and Files are separate collections, so the order of data before file can be seen
        // only in the raw body.
        Assert.True(body.IndexOf("name=data", StringComparison.Ordinal) < body.IndexOf("name=file", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        _server.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// Fills a ServerConfig from an object whose members are named after the config's fields. The
    /// call inside is fully qualified because this method hides the class of the same name.
    /// </summary>
    private static ServerConfig FieldJson(object values) =>
        Sandbox.Engine.Serialization.FieldJson.Deserialize<ServerConfig>(JsonSerializer.Serialize(values));

    private void OnLogged(LogLevel level, string message)
    {
        // Other test classes can log from their own threads at the same time, and List does not
        // support concurrent writes.
        lock (_log)
        {
            _log.Add(message);
        }
    }
}
