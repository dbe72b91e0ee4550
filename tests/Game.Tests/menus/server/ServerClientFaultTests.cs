/*
 * Runs NetworkManager against two local stubs: _server, which is the configured one, and
 * _elsewhere, which plays a foreign host. The constructor signs in first, so there is an identity
 * that could leak, and starts collecting log lines in _log. Tests place a fault or reply under a
 * route, pump frames until the call ends, and then judge the result, the requests each stub
 * recorded or the logged text. Others check the identity rules without anything being sent.
 */
using System.Text;
using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Net;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Items.Save;
using Sandbox.Menus.Server;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Menus.Server;

/// <summary>The game-server client against servers that misbehave: every call ends cleanly and the identity stays home.</summary>
public sealed class ServerClientFaultTests : IDisposable
{
    /// <summary>
    /// Serves as both level file and logo address. The 9 matches the key used in LevelFiles, which
    /// is how a test decides what this route returns.
    /// </summary>
    private const string LogoRoute = "files/9.xml";

    private readonly TestRuntime _t = new();
    private readonly GameServerStub _server = new();
    private readonly GameServerStub _elsewhere = new();
    private readonly FakeAuthenticationService _auth = new();
    private readonly List<string> _log = [];

    public ServerClientFaultTests()
    {
        // The log event is static, so Dispose has to remove this handler or it would outlive the
        // test.
        Log.MessageLogged += OnLogged;
        FramePump.Until(_t, _auth.SignInAnonymouslyAsync());
        Network = new NetworkManager(_server.ServerConfig(), GameServerStub.ApiConfig(), GameServerStub.VersionConfig(3), _auth);
    }

    private NetworkManager Network { get; }

    [Theory]
    [InlineData("category list", "gzip bomb")]
    [InlineData("category list", "huge body")]
    [InlineData("level file", "gzip bomb")]
    [InlineData("level file", "huge body")]
    [InlineData("logo", "gzip bomb")]
    [InlineData("logo", "huge body")]
    [InlineData("logo", "picture beyond the cap")]
    [InlineData("login", "slow answer")]
    [InlineData("login", "slow body")]
    public void FaultyServer_CallEndsCleanlyWithNothing(string call, string fault)
    {
        var route = call switch
        {
            "category list" => GameServerStub.CategoriesRoute,
            "login" => GameServerStub.AuthRoute,
            _ => LogoRoute,
        };
        // Each kind of call has its own size limit, so the oversized replies are scaled to the
        // limit of the call under test. The login falls to the last arm, but its slow faults do
        // not use the value.
        var replyCap = call switch
        {
            "category list" => NetworkManager.MaxJsonReplyBytes,
            "level file" => LevelFile.MaxCompressedBytes,
            _ => NetworkManager.PictureLimits.MaxEncodedBytes,
        };
        switch (fault)
        {
            case "gzip bomb":
                _server.Faults[route] = StubFault.GzipBomb(replyCap * 2);
                break;
            case "huge body":
                // One past the cap is the smallest size that must be refused.
                _server.Faults[route] = StubFault.HugeBody(replyCap + 1);
                break;
            case "slow answer":
                // Far longer than the test waits: only the login's own time-out ends the call.
                _server.Faults[route] = StubFault.SlowAnswer(TimeSpan.FromMinutes(10));
                break;
            case "slow body":
                _server.Faults[route] = StubFault.SlowBody(100, TimeSpan.FromMinutes(10));
                break;
            default:
                // One pixel too wide but only one pixel high, so the encoded file stays small and
                // it is the width that breaks the limit.
                _server.LevelFiles[9] = ImageConversion.EncodeToPng(new Texture2D(NetworkManager.PictureLimits.MaxWidth + 1, 1));
                break;
        }

        // Each arm turns its own form of "nothing" into null so that one assertion fits all.
        // LoadFile reports failure as an empty array, hence the length pattern; Login has no
        // result, so Complete checks the task and supplies the null.
        object? result = call switch
        {
            "category list" => FramePump.Result(_t, Network.GetCategory()),
            "level file" => FramePump.Result(_t, Network.LoadFile(_server.BaseUrl + LogoRoute)) is { Length: > 0 } bytes ? bytes : null,
            "logo" => FramePump.Result(_t, Network.LoadTexture(_server.BaseUrl + LogoRoute)),
            _ => Complete(Network.Login()),
        };

        Assert.Null(result);
        // One request proves that the call did reach the server and that it was not repeated after
        // the fault.
        Assert.Single(_server.Requests);
    }

    [Theory]
    [InlineData("logo on another host")]
    [InlineData("level file on another host")]
    [InlineData("redirect to another host")]
    public void Identity_NeverLeavesTheConfiguredServer(string where)
    {
        // The level file case can use a picture too, since it only checks that some bytes arrived.
        _elsewhere.LevelFiles[9] = ImageConversion.EncodeToPng(new Texture2D(4, 4));
        var url = _elsewhere.BaseUrl + LogoRoute;
        if (where == "redirect to another host")
        {
            // The call now starts at the configured server, which sends it on to the foreign one.
            _server.Faults[LogoRoute] = StubFault.Redirect(url);
            url = _server.BaseUrl + LogoRoute;
        }

        var fetched = where == "level file on another host"
            ? FramePump.Result(_t, Network.LoadFile(url)).Length > 0
            : FramePump.Result(_t, Network.LoadTexture(url)) != null;

        Assert.True(fetched, "the file should still arrive, only without the identity");
        var arrived = Assert.Single(_elsewhere.Requests);
        Assert.False(arrived.Headers.ContainsKey(NetworkManager.PlayerIdHeader));
        Assert.False(arrived.Headers.ContainsKey(NetworkManager.TokenIdHeader));
        if (where == "redirect to another host")
        {
            // The first hop must carry the token. This shows that the identity was dropped at the
            // redirect, not missing from the start.
            Assert.Equal(FakeAuthenticationService.Token, Assert.Single(_server.Requests).Headers[NetworkManager.TokenIdHeader]);
        }
    }

    /// <summary>
    /// Scheme, host and port must all match the configured server: 5531 against 5530 fails, and so
    /// does https against http. Host case is ignored, and 443 is implied by https. The last row
    /// matches in every part yet gets no identity, because plain http is accepted only for loopback
    /// hosts.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1", "5530", "http://127.0.0.1:5530/api/v1/items/1/", true)]
    [InlineData("http://localhost", "5530", "http://LOCALHOST:5530/files/1.xml", true)]
    [InlineData("http://127.0.0.1", "5530", "http://127.0.0.1:5531/api/v1/items/1/", false)]
    [InlineData("http://127.0.0.1", "5530", "https://127.0.0.1:5530/api/v1/items/1/", false)]
    [InlineData("https://game.example.com", "443", "https://game.example.com/api/v1/items/1/", true)]
    [InlineData("https://game.example.com", "443", "https://cdn.example.com/logo.png", false)]
    [InlineData("http://game.example.com", "80", "http://game.example.com/api/v1/items/1/", false)]
    public void SetAuthorizedGET_OnlyToTheConfiguredOriginOverHttpsOrLoopback(string address, string port, string url, bool identified)
    {
        // The anonymous object's members carry the config's field names, since FieldJson fills
        // fields by those names.
        var network = new NetworkManager(
            FieldJson.Deserialize<ServerConfig>(JsonSerializer.Serialize(new { _address = address, _port = port })),
            GameServerStub.ApiConfig(),
            GameServerStub.VersionConfig(1),
            _auth);
        using var request = NetRequest.Get(url);

        // This only sets headers. The request is never sent, so the example hosts are not
        // contacted.
        network.SetAuthorizedGET(request);

        // An unset header reads as null, which is the expected value for the refused rows.
        Assert.Equal(identified ? FakeAuthenticationService.Token : null, request.GetRequestHeader(NetworkManager.TokenIdHeader));
        Assert.Equal(identified ? FakeAuthenticationService.Player : null, request.GetRequestHeader(NetworkManager.PlayerIdHeader));
    }

    [Fact]
    public void Login_PlainHttpServerElsewhere_SendsNothing()
    {
        var network = new NetworkManager(
            FieldJson.Deserialize<ServerConfig>(JsonSerializer.Serialize(new { _address = "http://game.example.invalid", _port = "80" })),
            GameServerStub.ApiConfig(),
            GameServerStub.VersionConfig(1),
            _auth);

        var login = network.Login();

        // No frames are pumped before this check, so the task must already be complete when Login
        // returns.
        Assert.True(login.IsCompletedSuccessfully, "nothing should have been sent, so nothing awaited");
        Assert.Contains(_log, l => l.Contains("plain http", StringComparison.Ordinal));
    }

    [Fact]
    public void UploadGame_ReplyEchoingTheIdentity_LoggedScrubbed()
    {
        // The server repeats both secrets in its reply, and the client logs that reply.
        _server.Replies[GameServerStub.CreateItemRoute] = (200, $"created by {FakeAuthenticationService.Player} with {FakeAuthenticationService.Token}");

        FramePump.Until(_t, Network.UploadGame([1, 2, 3], [4, 5], new UploadGameRequestData { Title = "Park", Description = "" }));

        // Other test classes log in parallel, so only this call's lines are looked at.
        var upload = _log.Where(l => l.StartsWith("level upload", StringComparison.Ordinal)).ToList();
        // Comparing the whole list pins the exact text and also that the upload logged a single
        // line.
        Assert.Equal(["level upload reply: created by *** with ***"], upload);
    }

    [Fact]
    public void GetCategory_ListOfThousandsOfLevels_FitsTheCap()
    {
        // 4000 items with a 1000-character description each exceed 4,000,000 bytes on their own.
        // The range check below keeps the test meaningful: large enough to be a real load, yet
        // still within the cap.
        var description = new string('d', 1000);
        var items = string.Join(",", Enumerable.Range(1, 4000).Select(i =>
            $$"""{"id":{{i}},"title":"Level {{i}}","description":"{{description}}","logo":"https://cdn.example.com/{{i}}.png","startsCount":{{i}},"totalLikes":1}"""));
        var body = $$"""{"status":true,"data":[{"Id":1,"Title":"All","Items":[{{items}}]}]}""";
        Assert.InRange(Encoding.UTF8.GetByteCount(body), 4_000_000, NetworkManager.MaxJsonReplyBytes);
        _server.Replies[GameServerStub.CategoriesRoute] = (200, body);

        var categories = FramePump.Result(_t, Network.GetCategory());

        Assert.Equal(4000, categories!.Items!.Single().Items!.Count);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        _server.Dispose();
        _elsewhere.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// Runs a call without a result to its end. A task that faulted or was cancelled fails the test
    /// here, so a null from this method stands for a clean finish.
    /// </summary>
    private object? Complete(Task task)
    {
        FramePump.Until(_t, task);
        Assert.True(task.IsCompletedSuccessfully);
        return null;
    }

    private void OnLogged(LogLevel level, string message)
    {
        // Test classes running in parallel raise the same event, so lines can arrive on several
        // threads at once, and List is not built for concurrent writes.
        lock (_log)
        {
            _log.Add(message);
        }
    }
}
