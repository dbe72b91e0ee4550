/*
 * Contact by collision or trigger is checked against a tag list, and a match leads to the crush,
 * which other code can also start directly. The crush happens once: it notifies the listener,
 * frees the broken version, then hides the original and schedules its destruction. The renderer
 * and collider it switches off are looked up beforehand in Awake.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Items.Level;

/// <summary>A prop that breaks when something of the right tag hits it: the broken version stays, the whole one goes.</summary>
public sealed class DestroyableProp : Behaviour
{
    /// <summary>Seconds the hidden original lingers before it is destroyed.</summary>
    public const float DestroyDelaySeconds = 5f;

    private Collider? _collider;
    private MeshRenderer? _meshRenderer;

    public Action? OnCrush { get; set; }

    /// <summary>The broken version, inactive until the crush.</summary>
    public SceneObject? DestroyedObject { get; set; }

    /// <summary>
    /// Tags that crush the prop on contact; while empty, only a direct call to Crush breaks it.
    /// </summary>
    public string[] DestroyBy { get; set; } = [];

    public bool ToDestroyOriginal { get; set; } = true;

    public bool AlreadyCrushed { get; private set; }

    public void Crush()
    {
        if (AlreadyCrushed)
        {
            return;
        }

        // Set before the callback, so a listener that calls Crush again returns at once.
        AlreadyCrushed = true;
        OnCrush?.Invoke();
        if (DestroyedObject != null)
        {
            DestroyedObject.SetActive(true);
            // Detached so that destroying the original does not take the broken version with it.
            DestroyedObject.Transform.SetParent(null, worldPositionStays: true);
        }

        if (ToDestroyOriginal)
        {
            if (_meshRenderer != null)
            {
                _meshRenderer.Enabled = false;
            }

            if (_collider != null)
            {
                _collider.Enabled = false;
            }

            Destroy(SceneObject, DestroyDelaySeconds);
        }
    }

    protected override void Awake()
    {
        _collider = GetComponentInChildren<Collider>();
        _meshRenderer = GetComponentInChildren<MeshRenderer>();
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider.SceneObject);

    protected override void OnTriggerEnter(Collider other) => Touch(other.SceneObject);

    private void Touch(SceneObject other)
    {
        if (Array.IndexOf(DestroyBy, other.Tag) >= 0)
        {
            Crush();
        }
    }
}
