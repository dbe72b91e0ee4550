/*
 * Serves the sample levels over https on localhost so the game's online menu can be tried by hand.
 * An in-process stub is first filled with replies keyed by route, then a fresh certificate is made
 * and Kestrel is set up with it. Each request goes to RequestForwarder, which draws logos itself
 * and gets everything else from the stub. The program runs until it is told to shut down.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.GameServer.Host;
using Sandbox.Menus.Server;

// The tests' loopback game server with sample levels, behind https on the reachability port, so a person can see the menu's online rows.
const string LogoRoute = "logos/";
var trustFolder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "sandbox-gameserver-trust");

using var stub = new GameServerStub();
// Keeps its trailing slash because LogoRoute is appended directly, giving a base that ends in
// "/logos/".
var front = $"https://localhost:{ReachabilityPing.Port}/";
stub.Replies[ReachabilityPing.Path] = (StatusCodes.Status200OK, "pong");
stub.Replies[GameServerStub.CategoriesRoute] = (StatusCodes.Status200OK, SampleLevels.CategoriesJson(front + LogoRoute));
foreach (var id in SampleLevels.Ids)
{
    var text = id.ToString(CultureInfo.InvariantCulture);
    stub.LevelFiles[id] = SampleLevels.LevelFileBytes(id);
    stub.Replies[string.Format(CultureInfo.InvariantCulture, GameServerStub.ItemRoute, id)] = (StatusCodes.Status200OK, SampleLevels.ItemJson(id, front + LogoRoute));
    // Keys have no leading slash and include the query, the same form RequestForwarder builds from
    // a request.
    stub.Replies["api/v1/playerlike/?itemId=" + text] = (StatusCodes.Status200OK, """{"data":false}""");
    stub.Replies["api/v1/stat/like/?itemId=" + text] = (StatusCodes.Status201Created, "");
    stub.Replies["api/v1/stat/unlike/?itemId=" + text] = (StatusCodes.Status201Created, "");
    stub.Replies["api/v1/stat/startscounter/?itemId=" + text] = (StatusCodes.Status200OK, "");
}

// Also writes the public part into trustFolder, the folder the printed SSL_CERT_DIR names.
var certificate = DevCertificate.Create(trustFolder);
var builder = WebApplication.CreateSlimBuilder();
builder.Logging.ClearProviders();
builder.WebHost.ConfigureKestrel(k => k.ListenLocalhost(ReachabilityPing.Port, o => o.UseHttps(certificate)));
var app = builder.Build();
using var forward = new HttpClient { BaseAddress = new Uri(stub.BaseUrl) };
// This overload only registers the final request handler and returns; listening begins at
// StartAsync, so the messages below appear once the server is up.
app.Run(context => RequestForwarder.Handle(context, forward, LogoRoute));
await app.StartAsync();
Console.WriteLine($"game server on {front} (sample levels: {string.Join(", ", SampleLevels.Ids)})");
Console.WriteLine($"run the game trusting its certificate: SSL_CERT_DIR={trustFolder}:/etc/ssl/certs dotnet run --project src/Game -c Release");
Console.WriteLine("press Ctrl+C to stop");
await app.WaitForShutdownAsync();
