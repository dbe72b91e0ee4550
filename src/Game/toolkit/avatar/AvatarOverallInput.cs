using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Avatar;

/// <summary>
/// An avatar's named virtual inputs, the contract between its input devices and its behaviours,
/// plus the view data the camera writes and the control layout a player gets for it.
/// </summary>
public sealed partial class AvatarOverallInput : Behaviour
{
    public readonly SceneEvent OnPlayerEnter = new();
    public readonly SceneEvent OnPlayerExit = new();

    /// <summary>World position of the player's camera, written late every frame by the camera view.</summary>
    public Vector3 CameraPosition;

    /// <summary>World rotation of the player's view.</summary>
    public Quaternion LookRotation = Quaternion.Identity;

    /// <summary>World point the view aims at.</summary>
    public Vector3 LookPosition;

    public Prefab? AvatarLayoutPrefab;

    private readonly List<InputEntry> _inputs = [];
    private Dictionary<string, VirtualInputComponent>? _inputMap;
    private bool _hasPlayer;

    /// <summary>The inputs by name, built from the entries on first read; later entries are not seen.</summary>
    public IReadOnlyDictionary<string, VirtualInputComponent> Inputs => _inputMap ??= BuildMap();

    public bool HasPlayer
    {
        get => _hasPlayer;
        set
        {
            if (_hasPlayer == value)
            {
                return;
            }

            (value ? OnPlayerEnter : OnPlayerExit).Invoke();
            _hasPlayer = value;
        }
    }

    /// <summary>Appends an input to the scene data; names must be unique.</summary>
    public VirtualInputComponent AddInput(string key, VirtualInputComponent.InputType type)
    {
        var record = new VirtualInputComponent { Type = type };
        _inputs.Add(new InputEntry { key = key, value = record });
        return record;
    }

    /// <summary>The input with this name, or null after logging the set-up error of <paramref name="reader"/>.</summary>
    public VirtualInputComponent? Find(string name, string reader)
    {
        if (Inputs.TryGetValue(name, out var record))
        {
            return record;
        }

        Log.Error($"{reader}: avatar '{SceneObject.Name}' has no input named '{name}'");
        return null;
    }

    /// <summary>The entries in scene order.</summary>
    public IReadOnlyList<InputEntry> Entries => _inputs;

    private Dictionary<string, VirtualInputComponent> BuildMap()
    {
        var map = new Dictionary<string, VirtualInputComponent>(StringComparer.Ordinal);
        foreach (var entry in _inputs)
        {
            if (map.ContainsKey(entry.key))
            {
                Log.Error($"avatar '{SceneObject.Name}' names the input '{entry.key}' twice; later inputs are left out");
                break;
            }

            map[entry.key] = entry.value;
        }

        return map;
    }
}
