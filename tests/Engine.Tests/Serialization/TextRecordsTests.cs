/*
 * Checks the JSON and XML text helpers with two small record types: a valid record must survive
 * serializing and reading back, and bad text must make TryDeserialize return false with a
 * non-empty reason instead of throwing.
 */
using System.Text.Json.Serialization;
using Sandbox.Engine.Serialization;

namespace Sandbox.Engine.Tests.Serialization;

public sealed class TextRecordsTests
{
    [Fact]
    public void ServerJson_RoundTrip_UsesExplicitNames()
    {
        var json = ServerJson.Serialize(new ServerRecord { LevelId = 5, Title = "t" });

        var ok = ServerJson.TryDeserialize<ServerRecord>(json, out var read, out _);

        // Compares the whole text, so a changed name, member order or added whitespace fails even
        // if the round trip still works.
        Assert.Equal("""{"level_id":5,"title":"t"}""", json);
        Assert.True(ok);
        Assert.Equal(5, read!.LevelId);
    }

    /// <summary>
    /// Besides missing, cut-off and wrongly typed text, this covers "null", which is valid JSON but
    /// yields no record and so must count as a failure.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{"level_id":"five"}""")]
    [InlineData("null")]
    public void ServerJson_BadText_FalseWithReason(string? text)
    {
        var ok = ServerJson.TryDeserialize<ServerRecord>(text, out _, out var error);

        Assert.False(ok);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void XmlRecords_RoundTrip_SameValues()
    {
        var xml = XmlRecords.Serialize(new XmlRecord { Names = ["a", "б"] });

        var ok = XmlRecords.TryDeserialize<XmlRecord>(xml, out var read, out _);

        Assert.True(ok);
        Assert.Equal(["a", "б"], read!.Names);
    }

    /// <summary>
    /// The last case is well-formed XML whose entity points to a local file; it has to be refused,
    /// not expanded into the list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<XmlRecord>")]
    [InlineData("<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><XmlRecord><Names><string>&e;</string></Names></XmlRecord>")]
    public void XmlRecords_BadOrHostileText_FalseWithReason(string text)
    {
        var ok = XmlRecords.TryDeserialize<XmlRecord>(text, out _, out var error);

        Assert.False(ok);
        Assert.False(string.IsNullOrEmpty(error));
    }

    public sealed class ServerRecord
    {
        [JsonPropertyName("level_id")]
        public int LevelId { get; set; }

        [JsonPropertyName("title")]
        public string? Title { get; set; }
    }

    public sealed class XmlRecord
    {
        public List<string> Names { get; set; } = [];
    }
}
