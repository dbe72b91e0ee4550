/*
 * Checks which members FieldJson saves, how it writes them and how it treats missing, extra or bad
 * input. The nested Sample type mixes saved and skipped members, and its initial values serve as
 * the defaults that reading falls back on. Tests either compare the exact text or write a record,
 * read it back and compare the results.
 */
using System.Numerics;
using System.Text.Json;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Serialization;

namespace Sandbox.Engine.Tests.Serialization;

public sealed class FieldJsonTests
{
    [Fact]
    public void Serialize_Record_WritesSaveableFieldsInDeclaredOrder()
    {
        var record = new Sample { Count = 3, Kind = SampleKind.Second };

        var json = FieldJson.Serialize(record);

        // The base class field comes first, and a private field with the attribute is written too.
        // A null string becomes "" and a null Child becomes an object with default values, so null
        // is not kept. Enums are written as numbers.
        Assert.Equal(
            """{"Base":1,"Count":3,"Name":"","Kind":2,"Position":{"x":0,"y":0,"z":0},"Tint":{"r":1,"g":1,"b":1,"a":1},"Items":[],"Child":{"Value":0},"_secret":7}""",
            json);
    }

    [Fact]
    public void Deserialize_RoundTrip_GivesSameValues()
    {
        var record = new Sample
        {
            Count = -4,
            Name = "имя",
            Kind = SampleKind.Second,
            Position = new Vector3(1.5f, -2, 3),
            Rotation = new Quaternion(0, 0.7071068f, 0, 0.7071068f),
            Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f),
            Items = [new Child { Value = 5 }, new Child { Value = 6 }],
            Child = new Child { Value = 9 },
        };

        var read = FieldJson.Deserialize<Sample>(FieldJson.Serialize(record));

        // Comparing the texts covers all saved fields at once. Rotation is a property and is not
        // written, so equal texts say nothing about it.
        Assert.Equal(FieldJson.Serialize(record), FieldJson.Serialize(read));
        Assert.Equal([5, 6], read.Items.Select(i => i.Value));
        Assert.Equal(record.Tint, read.Tint);
    }

    [Fact]
    public void Deserialize_MissingAndUnknownKeys_KeepsDefaultsAndIgnoresExtras()
    {
        var read = FieldJson.Deserialize<Sample>("""{"Count":2,"FromNewerVersion":{"a":1}}""");

        Assert.Equal(2, read.Count);
        // Tint and the private field are absent from the text, so they keep what Sample's
        // initializers gave them.
        Assert.Equal(Color.White, read.Tint);
        Assert.Equal(7, read.Secret);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"Count":"three"}""")]
    [InlineData("""{"Items":5}""")]
    public void Deserialize_BadText_ThrowsJsonException(string text)
    {
        // ThrowsAny accepts subclasses too, which matters because the JSON reader reports
        // malformed text with a type derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => FieldJson.Deserialize<Sample>(text));
    }

    [Fact]
    public void Serialize_NonFiniteFloat_Throws()
    {
        var record = new Sample { Position = new Vector3(float.NaN, 0, 0) };

        // JSON has no number for NaN, so the record is refused when written. Assert.Throws wants
        // exactly ArgumentException and no subclass.
        Assert.Throws<ArgumentException>(() => FieldJson.Serialize(record));
    }

    private enum SampleKind
    {
        First = 1,
        /// <summary>
        /// Values start at 1, so the 2 in the expected text is the enum's value and not its
        /// position.
        /// </summary>
        Second = 2,
    }

    private class SampleBase
    {
        public int Base = 1;
    }

    private sealed class Sample : SampleBase
    {
        public int Count;
        public string? Name;
        public SampleKind Kind = SampleKind.First;
        public Vector3 Position;
        public Color Tint = Color.White;
        public List<Child> Items = [];
        public Child? Child;
        /// <summary>
        /// The dictionary, the delegate and the unmarked class are public fields but have no key in
        /// the expected text. All three hold a value here, so it is their type that keeps them out.
        /// </summary>
        public Dictionary<string, int> Skipped = [];
        public Action? OnChanged = () => { };
        public Service? Skipped2 = new();

        [SerializeField]
        private int _secret = 7;

        /// <summary>
        /// Private and without the attribute, so it is not saved. Secret multiplies it by 0, so it
        /// never changes the result.
        /// </summary>
        private int _hidden = 8;

        public Quaternion Rotation { get; set; }

        public int Secret => _secret + (_hidden * 0);
    }

    /// <summary>
    /// The attribute is what sets this class apart from Service, whose field is skipped.
    /// </summary>
    [SerializableRecord]
    private sealed class Child
    {
        public int Value;
    }

    private sealed class Service;
}
