/*
 * Turns a touched collider into a material name and raises the matching event. Awake indexes the
 * configured events by name, UpdateMaterial derives the name from the contact, and the Material
 * setter decides whether to raise anything.
 */
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Sensors;

namespace Sandbox.Toolkit.Objects;

/// <summary>Reports the physics material its sensor touched, raising the event bound to that material's name.</summary>
public sealed class CollisionMaterialController : Behaviour
{
    private const string InstanceSuffix = " (Instance)";

    public bool InvokeEveryCollision;
    public MaterialEvent[] MaterialEvents = [];

    /// <summary>
    /// Filled once in Awake; entries put into MaterialEvents afterwards are not found.
    /// </summary>
    private readonly Dictionary<string, MaterialEvent> _events = new(StringComparer.Ordinal);
    private string _material = string.Empty;

    public string Material
    {
        get => _material;
        set
        {
            value ??= string.Empty;
            // Staying on one material raises its event once unless InvokeEveryCollision is set.
            if (value == _material && !InvokeEveryCollision)
            {
                return;
            }

            if (_events.TryGetValue(value, out var entry))
            {
                // Raised before the field changes, so listeners reading Material still see the
                // previous name.
                entry.OnCollide.Invoke();
            }

            // Names without an event are stored too, so touching ice, an unlisted material and ice
            // again raises the ice event twice.
            _material = value;
        }
    }

    public void UpdateMaterial(ObjectCollisionPhysics.CollisionData data)
    {
        var name = data.OtherCollider?.Material?.Name ?? string.Empty;
        // "Ice (Instance)" becomes "Ice", matching the configured name.
        Material = name.EndsWith(InstanceSuffix, StringComparison.Ordinal) ? name[..^InstanceSuffix.Length] : name;
    }

    protected override void Awake()
    {
        foreach (var entry in MaterialEvents)
        {
            if (!_events.TryAdd(entry.name, entry))
            {
                Log.Error($"'{SceneObject.Name}' lists the material '{entry.name}' twice; later materials are left out");
                // With A, B, A, C only A and B are registered; the first A keeps its event.
                break;
            }
        }
    }

    /// <summary>The event raised for one material name.</summary>
    public sealed class MaterialEvent
    {
        public string name = string.Empty;
        public SceneEvent OnCollide = new();
    }
}
