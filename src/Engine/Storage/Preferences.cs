/*
 * Keeps settings in three in-memory dictionaries, one per value type, and mirrors them to a JSON
 * object with the sections "strings", "ints" and "floats". The constructor loads the file once;
 * after that getters and setters touch only the dictionaries, and setters and deletions raise a
 * dirty flag. Nothing reaches the disk until Save is called, which hands the whole document to
 * AtomicFile.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Storage;

/// <summary>A key-value store of strings, integers and floats kept in one JSON file.</summary>
/// <remarks>
/// Setters change memory only; <see cref="Save"/> writes the file atomically. A file that cannot be
/// read is moved aside with the suffix ".bad" and logged, never silently overwritten.
/// </remarks>
public sealed class Preferences
{
    /// <summary>
    /// The setters keep a key in at most one of these three dictionaries by deleting it from all of
    /// them before storing.
    /// </summary>
    private readonly Dictionary<string, string> _strings = [];
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, float> _floats = [];
    /// <summary>
    /// True while memory holds changes that no successful Save has written; loading leaves it
    /// false.
    /// </summary>
    private bool _dirty;

    public Preferences(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);

    /// <summary>
    /// Looks only among the integers: a key last set with SetFloat or SetString gives the default,
    /// with no conversion.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _floats.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // Removes the key from the other types too, so SetInt("a", 1) followed by SetString("a",
        // "x") leaves only the string. It also rejects a null key before anything changes.
        DeleteKey(key);
        _strings[key] = value;
        _dirty = true;
    }

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        _ints[key] = value;
        _dirty = true;
    }

    /// <exception cref="ArgumentException">The value is not finite.</exception>
    public void SetFloat(string key, float value)
    {
        // Checked before the old value is deleted, so a rejected number leaves the store as it
        // was. JSON numbers cannot express NaN or infinity.
        Guard.Finite(value, nameof(value));
        DeleteKey(key);
        _floats[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The single | does not short-circuit, so all three removals run; with || a hit in the
        // first would skip the others. Deleting an absent key leaves the flag as it was.
        _dirty |= _strings.Remove(key) | _ints.Remove(key) | _floats.Remove(key);
    }

    public void DeleteAll()
    {
        _dirty |= _strings.Count + _ints.Count + _floats.Count > 0;
        _strings.Clear();
        _ints.Clear();
        _floats.Clear();
    }

    /// <summary>Writes the file if anything changed; returns false, after logging why, when the write failed.</summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        var root = new JsonObject
        {
            ["strings"] = ToNode(_strings),
            ["ints"] = ToNode(_ints),
            ["floats"] = ToNode(_floats),
        };
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // Cleared only after the write succeeds, so a failed Save is tried again by the next
            // call.
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save preferences to {FilePath}: {e.Message}");
            return false;
        }
    }

    private static JsonObject ToNode<T>(Dictionary<string, T> values)
    {
        var node = new JsonObject();
        foreach (var (key, value) in values)
        {
            node[key] = JsonValue.Create(value);
        }

        return node;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            // The text "null" parses to a null node and throws here; an array or a bare number
            // makes AsObject throw InvalidOperationException. Both end in the handler below.
            var root = JsonNode.Parse(File.ReadAllText(FilePath))?.AsObject()
                ?? throw new JsonException("the file holds no JSON object");
            Read(root, "strings", _strings, n => n.GetValue<string>());
            Read(root, "ints", _ints, n => n.GetValue<int>());
            Read(root, "floats", _floats, n => n.GetValue<float>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            // Sections read before the failure are dropped as well: a bad entry in "ints" also
            // discards strings already loaded.
            _strings.Clear();
            _ints.Clear();
            _floats.Clear();
            var aside = FilePath + ".bad";
            Log.Error($"preferences file {FilePath} is unreadable ({e.Message}); keeping it as {aside} and starting empty");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not move {FilePath} aside: {moveError.Message}");
            }
        }
    }

    private static void Read<T>(JsonObject root, string section, Dictionary<string, T> into, Func<JsonNode, T> read)
    {
        // A section that is missing or not an object counts as empty, and null entries are
        // skipped; a value of the wrong type throws and makes Load reject the whole file.
        if (root[section] is not JsonObject values)
        {
            return;
        }

        foreach (var (key, node) in values)
        {
            if (node != null)
            {
                into[key] = read(node);
            }
        }
    }
}
