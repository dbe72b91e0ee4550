/*
 * Follows WebRequestBuilder through the life of a request: building it, writing its JSON body,
 * sending, waiting and reading the reply. Building and writing are checked without sending
 * anything. Tests that read a reply use a stub server and pump frames through a TestRuntime until
 * the request is done. GetResult then turns the reply into a record, or into null if the request
 * failed.
 */
using System.Text;
using Sandbox.Engine.Core;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Menus.Server;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Menus.Server;

public class WebRequestBuilderTests
{
    [Theory]
    [InlineData("GET", true, true)]
    [InlineData("POST", true, true)]
    [InlineData("DELETE", true, false)]
    [InlineData("POST", false, false)]
    public void CreateRequest_Data_JsonBodyUnlessNullOrDelete(string method, bool withData, bool hasBody)
    {
        var data = withData ? new UploadGameRequestData { Title = "Park", Description = null } : null;

        // The request is only built, so nothing has to answer at this address.
        using var request = WebRequestBuilder.CreateRequest("http://127.0.0.1:1/x", method, data);

        Assert.Equal(method, request.Method);
        // DELETE drops the data even when some is given, and null data leaves a POST without a
        // body.
        Assert.Equal(hasBody, request.UploadHandler != null);
        if (hasBody)
        {
            Assert.Equal("application/json", request.UploadHandler!.ContentType);
            // A null member is written out as null, not left out.
            Assert.Equal("""{"title":"Park","description":null}""", Encoding.UTF8.GetString(request.UploadHandler.Data));
        }
    }

    [Fact]
    public void ToJsonBytes_DerivedRecord_InheritedMembersFirst()
    {
        var record = new UserData { Token = "abc", Profile = new UserProfileData() };

        // Comparing the full text pins the member order, the name "Access token" with its space,
        // and the empty object for a profile without values.
        Assert.Equal("""{"Access token":"abc","Profile":{}}""", Encoding.UTF8.GetString(WebRequestBuilder.ToJsonBytes(record)));
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    public void Send_BodyThatCannotBeWritten_FailsTheTaskNotTheCall(string method)
    {
        // JSON has no way to write NaN, so creating the body fails before anything is sent.
        var data = new { Value = double.NaN };

        var sent = method == "GET" ? WebRequestBuilder.Get("http://127.0.0.1:1/x", data) : WebRequestBuilder.Post("http://127.0.0.1:1/x", data);

        // Reaching this line shows that Get and Post did not throw. The error is already in the
        // returned task, where an awaiting caller will meet it.
        Assert.True(sent.IsFaulted);
        Assert.IsType<ArgumentException>(sent.Exception!.InnerException);
    }

    [Fact]
    public void GetResult_NotFound_GivesNullAndWarns()
    {
        using var t = new TestRuntime();
        using var server = new GameServerStub();
        var warnings = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }

        // The event is static, so the finally block must detach the handler even when an assertion
        // fails.
        Log.MessageLogged += OnLogged;
        try
        {
            using var request = FramePump.Result(t, WebRequestBuilder.Get(server.BaseUrl + "nothing/here", null));

            // A 404 is reported as null plus a warning naming the status, not as an exception.
            Assert.Null(WebRequestBuilder.GetResult<CategoryData>(request));
            Assert.Contains(warnings, w => w.Contains("404", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }
    }

    [Fact]
    public void GetResult_EmptyObject_GivesRecordWithDefaults()
    {
        using var t = new TestRuntime();
        using var server = new GameServerStub();
        server.Replies["empty"] = (200, "{}");

        using var request = FramePump.Result(t, WebRequestBuilder.Get(server.BaseUrl + "empty", null));
        var reply = WebRequestBuilder.GetResult<LevelItemResponseData>(request);

        // An empty object still parses, so the caller gets a record with default values; null is
        // kept for failure.
        Assert.NotNull(reply);
        Assert.False(reply.Status);
        Assert.Null(reply.Item);
    }

    [Fact]
    public void GetResult_NamesInAnyCase_AreRead()
    {
        using var t = new TestRuntime();
        using var server = new GameServerStub();
        // Mixes STATUS, data, id and Id to show that case is ignored. The first category has null
        // items and the second leaves out its title.
        server.Replies["cats"] = (200, """{"STATUS":true,"data":[{"id":3,"title":"Cars","items":null},{"Id":4,"Items":[{"id":9,"logo":null}]}]}""");

        using var request = FramePump.Result(t, WebRequestBuilder.Get(server.BaseUrl + "cats", null));
        var reply = WebRequestBuilder.GetResult<CategoryData>(request)!;

        Assert.True(reply.Status);
        Assert.Equal([3, 4], reply.Items!.Select(c => c.Id));
        // A null list stays null and is not replaced by an empty one, so callers have to check for
        // it.
        Assert.Null(reply.Items![0].Items);
        Assert.Null(reply.Items![1].Items![0].Logo);
    }

    [Fact]
    public void WaitForComplete_AlreadyDone_CompletesWithoutAFrame()
    {
        using var t = new TestRuntime();
        // The text is not a valid address, so the request ends in an error; a failed request
        // counts as done too.
        using var request = WebRequestBuilder.CreateGetRequest("not an address", null);
        _ = request.SendWebRequest();
        // Waits without pumping any frames, so that the request is finished before WaitForComplete
        // first sees it.
        SpinWait.SpinUntil(() => request.IsDone);

        var wait = WebRequestBuilder.WaitForComplete(request);

        Assert.True(wait.IsCompletedSuccessfully);
    }
}
