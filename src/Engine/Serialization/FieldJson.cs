/*
 * Turns objects into JSON text and back by reflecting over their fields. Serialize goes through
 * WriteRecord, which hands each field to WriteValue, and that calls WriteRecord again for nested
 * records; Deserialize makes a new object and joins Populate, whose ReadInto and ReadValue recurse
 * the same way. Both directions take their fields from FieldsOf, so they agree on names and order,
 * and its cache is the state that calls share. Reading assigns field by field, so an exception
 * halfway leaves the earlier fields of the target already overwritten.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Serialization;

/// <summary>JSON for local save files, by field name.</summary>
/// <remarks>
/// Writes every public instance field and every private one marked <see cref="SerializeFieldAttribute"/>, base
/// class fields first, each in declared order, under its own name. Saveable field types: bool, the integer and
/// floating types, string, <see cref="Guid"/> (as its 36-character text), enumerations (as their integer values), <see cref="Vector2"/>, <see cref="Vector3"/>,
/// <see cref="Vector4"/>, <see cref="Quaternion"/>, <see cref="Color"/>, lists and arrays of saveable types, and
/// classes or structures marked <see cref="SerializableRecordAttribute"/>. Fields of other types (maps, delegates,
/// services) and read-only fields are skipped. A null string is written as "",
/// a null list as [], a null record as a new one. Reading ignores unknown keys and keeps the defaults of
/// missing ones.
/// </remarks>
public static class FieldJson
{
    /// <summary>
    /// Field lists by runtime type, so the reflection walk is not repeated for each record. Two
    /// threads may both build the list for a new type, but the results are equal and one is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>The value's JSON text.</summary>
    /// <exception cref="ArgumentException">A floating-point field is NaN or infinite.</exception>
    public static string Serialize(object value, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read: disposing the writer flushes it, and
        // without that the text could be cut short.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            WriteRecord(writer, value);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A new record read from JSON text.</summary>
    /// <exception cref="JsonException">The text is not a JSON object or a value has the wrong type.</exception>
    public static T Deserialize<T>(string json)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        // The constructor runs first, so a key missing from the JSON leaves what the field
        // initialisers set.
        var record = (T)New(typeof(T));
        Populate(record, json);
        return record;
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> that the JSON object names.</summary>
    /// <exception cref="JsonException">The text is not a JSON object or a value has the wrong type.</exception>
    public static void Populate(object target, string json)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(json);
        // Malformed text throws here, before the target is touched. The elements are valid only
        // until the document is disposed, so reading copies every value out of them.
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"expected a JSON object, found {document.RootElement.ValueKind}");
        }

        ReadInto(target, document.RootElement);
    }

    /// <summary>Whether fields of this type are saved.</summary>
    public static bool IsSaveable(Type type)
    {
        if (type.IsPrimitive || type == typeof(string) || type == typeof(Guid) || type.IsEnum || IsEngineValue(type))
        {
            // These three count as primitive in .NET, but WriteValue has no case for them and
            // ReadNumber would take them for ulong.
            return type != typeof(IntPtr) && type != typeof(UIntPtr) && type != typeof(char);
        }

        // Nesting is decided by the innermost type: a List of int[] is saveable because int is, a
        // List of dictionaries is not.
        if (ElementType(type) is { } element)
        {
            return IsSaveable(element);
        }

        // The mark is not inherited, so a class derived from a marked record needs its own. The
        // top-level object never passes this check; only field types do.
        return type.IsDefined(typeof(SerializableRecordAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IDictionary).IsAssignableFrom(type);
    }

    /// <summary>
    /// Each class is asked for its own declared fields because reflection on a derived type leaves
    /// out the private fields of its bases. Inserting at the front turns the walk from C up through
    /// B to A into the order A, B, C. Protected and internal fields need the mark just as private
    /// ones do.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var current = t; current != null && current != typeof(object); current = current.BaseType)
        {
            chain.Insert(0, current);
        }

        return
        [
            .. chain.SelectMany(c => c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                .Where(f => (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) && !f.IsInitOnly && IsSaveable(f.FieldType)),
        ];
    });

    /// <summary>
    /// Goes by the runtime type, so a derived object held in a base-typed field has its derived
    /// fields written too.
    /// </summary>
    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var field in FieldsOf(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.FieldType, field.GetValue(record), field.Name);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Matches the value's own type first. Null matches no case, so it falls through to the
    /// declared type below, which picks the empty form to write.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, Type type, object? value, string name)
    {
        switch (value)
        {
            case bool b:
                writer.WriteBooleanValue(b);
                return;
            case float f:
                writer.WriteNumberValue(Finite(f, name));
                return;
            case double d:
                writer.WriteNumberValue(double.IsFinite(d) ? d : throw new ArgumentException($"field {name} is {d}, not a finite number"));
                return;
            case Enum e:
                writer.WriteNumberValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case sbyte or byte or short or ushort or int or uint or long:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            // Kept apart from the other integers because a value above 9223372036854775807 would
            // overflow Convert.ToInt64.
            case ulong u:
                writer.WriteNumberValue(u);
                return;
            case Vector2 v:
                WriteFloats(writer, name, ("x", v.X), ("y", v.Y));
                return;
            case Vector3 v:
                WriteFloats(writer, name, ("x", v.X), ("y", v.Y), ("z", v.Z));
                return;
            case Vector4 v:
                WriteFloats(writer, name, ("x", v.X), ("y", v.Y), ("z", v.Z), ("w", v.W));
                return;
            case Quaternion q:
                WriteFloats(writer, name, ("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W));
                return;
            case Color c:
                WriteFloats(writer, name, ("r", c.R), ("g", c.G), ("b", c.B), ("a", c.A));
                return;
            case Guid g:
                writer.WriteStringValue(g.ToString("D"));
                return;
        }

        if (type == typeof(string))
        {
            writer.WriteStringValue((string?)value ?? string.Empty);
        }
        else if (ElementType(type) is { } element)
        {
            writer.WriteStartArray();
            foreach (var item in (IEnumerable?)value ?? Array.Empty<object>())
            {
                // A null string or list inside a collection is passed on as null and takes its
                // empty form, so a list holding null and [1] is written as [[],[1]]. Items carry
                // the field's name for error messages.
                WriteValue(writer, element, item ?? (element == typeof(string) || IsCollection(element) ? null : New(element)), name);
            }

            writer.WriteEndArray();
        }
        else
        {
            WriteRecord(writer, value ?? New(type));
        }
    }

    private static void WriteFloats(Utf8JsonWriter writer, string name, params (string Key, float Value)[] parts)
    {
        writer.WriteStartObject();
        foreach (var (key, v) in parts)
        {
            writer.WriteNumber(key, Finite(v, name));
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Loops over the fields, not the JSON keys, which is why unknown keys go unnoticed. Names
    /// match case-sensitively. The element must be an object, since TryGetProperty throws on other
    /// kinds; both callers check first.
    /// </summary>
    private static void ReadInto(object target, JsonElement json)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            if (json.TryGetProperty(field.Name, out var value))
            {
                var current = field.GetValue(target);
                // The write-back matters for structures: GetValue returned a boxed copy, and only
                // SetValue puts the changed copy into the target.
                field.SetValue(target, ReadValue(field.FieldType, value, current, field.Name));
            }
        }
    }

    private static object? ReadValue(Type type, JsonElement json, object? current, string name)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            // JSON null keeps the current value of a string, list or record and is an error for
            // value types. Collection items have no current value, so a null item there becomes a
            // null entry.
            return type == typeof(string) || !type.IsValueType ? current : throw Wrong(name, type, json);
        }

        // The getters throw InvalidOperationException for a wrong kind and FormatException for a
        // number that does not fit. Both become a JsonException naming the field: 300 for a byte
        // field gives "expects Byte, found Number 300".
        try
        {
            if (type == typeof(bool))
            {
                return json.GetBoolean();
            }

            if (type == typeof(string))
            {
                return json.GetString();
            }

            if (type == typeof(Guid))
            {
                return Guid.Parse(json.GetString() ?? string.Empty);
            }

            if (type.IsEnum)
            {
                // Numbers without a named member are accepted and kept as they are.
                return Enum.ToObject(type, json.GetInt64());
            }

            if (type.IsPrimitive)
            {
                return ReadNumber(type, json);
            }

            if (IsEngineValue(type))
            {
                return ReadEngineValue(type, json);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            throw Wrong(name, type, json);
        }

        if (ElementType(type) is { } element)
        {
            return ReadCollection(type, element, json, name);
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(name, type, json);
        }

        // An existing record is filled in place, so nested fields that the JSON leaves out keep
        // their values.
        var record = current ?? New(type);
        ReadInto(record, json);
        return record;
    }

    /// <summary>
    /// The casts to object keep each number boxed as its own type. Without them the arms would
    /// share the type double, and setting an int field would fail. The last arm is ulong, the one
    /// type left after IsSaveable and the bool case.
    /// </summary>
    private static object ReadNumber(Type type, JsonElement json) => type switch
    {
        _ when type == typeof(float) => (object)json.GetSingle(),
        _ when type == typeof(double) => (object)json.GetDouble(),
        _ when type == typeof(int) => (object)json.GetInt32(),
        _ when type == typeof(long) => (object)json.GetInt64(),
        _ when type == typeof(short) => (object)json.GetInt16(),
        _ when type == typeof(byte) => (object)json.GetByte(),
        _ when type == typeof(sbyte) => (object)json.GetSByte(),
        _ when type == typeof(ushort) => (object)json.GetUInt16(),
        _ when type == typeof(uint) => (object)json.GetUInt32(),
        _ => (object)json.GetUInt64(),
    };

    private static object ReadEngineValue(Type type, JsonElement json)
    {
        // A missing component reads as 0 and not as the field's current value: {"x":2} gives a
        // Vector3 of (2, 0, 0). Only a colour's alpha defaults to 1, so a colour without it is
        // opaque.
        float F(string key) => json.TryGetProperty(key, out var v) ? v.GetSingle() : 0f;
        return type switch
        {
            _ when type == typeof(Vector2) => new Vector2(F("x"), F("y")),
            _ when type == typeof(Vector3) => new Vector3(F("x"), F("y"), F("z")),
            _ when type == typeof(Vector4) => new Vector4(F("x"), F("y"), F("z"), F("w")),
            _ when type == typeof(Quaternion) => new Quaternion(F("x"), F("y"), F("z"), F("w")),
            _ => new Color(F("r"), F("g"), F("b"), json.TryGetProperty("a", out var a) ? a.GetSingle() : 1f),
        };
    }

    /// <summary>
    /// Builds a new collection that replaces the old one: reading [1,2] over five items leaves two.
    /// Items are gathered in a List first, which is copied when the field is an array.
    /// </summary>
    private static object ReadCollection(Type type, Type element, JsonElement json, string name)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(name, type, json);
        }

        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in json.EnumerateArray())
        {
            items.Add(ReadValue(element, item, null, name));
        }

        if (!type.IsArray)
        {
            return items;
        }

        var array = Array.CreateInstance(element, items.Count);
        items.CopyTo(array, 0);
        return array;
    }

    /// <summary>
    /// Decides for the type check, the writer and the reader alike what a collection is:
    /// one-dimensional arrays and exactly List, not its subclasses or interfaces. Another kind
    /// admitted here must also be built in ReadCollection.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    private static bool IsCollection(Type type) => ElementType(type) != null;

    /// <summary>
    /// A type added here also needs a case in WriteValue and an arm in ReadEngineValue, whose last
    /// arm treats what is left as a Color.
    /// </summary>
    private static bool IsEngineValue(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    /// <summary>
    /// Private parameterless constructors work too; a class with no parameterless constructor
    /// throws MissingMethodException.
    /// </summary>
    private static object New(Type type) =>
        Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException($"cannot create a {type.Name}");

    /// <summary>
    /// Utf8JsonWriter refuses NaN and infinity as well, but checking here lets the message name the
    /// field.
    /// </summary>
    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentException($"field {name} is {value}, not a finite number");

    private static JsonException Wrong(string name, Type type, JsonElement json) =>
        new($"field {name} expects {type.Name}, found {json.ValueKind} {json.GetRawText()}");
}
