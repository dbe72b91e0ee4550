/*
 * Ties the offer to the tool's own events: a pick-up withdraws it, a drop renews it, and
 * destruction unhooks both handlers before withdrawing it a last time.
 */
namespace Sandbox.Tools.Weapons;

/// <summary>Offers a tool lying in the level to the player while nobody holds it.</summary>
public sealed class InteractiveToolTrigger : InteractivePropTrigger
{
    public ToolProp? Tool { get; set; }

    public override bool CanBeInteractedWith() => Tool is { IsDestroyed: false, IsPickable: true };

    protected override void Awake()
    {
        // A tool assigned beforehand is kept; otherwise the nearest one up the hierarchy is used.
        Tool ??= SceneObject.GetComponentInParent<ToolProp>();
        if (Tool != null)
        {
            Tool.PickedUpEvent += SetUninteractable;
            Tool.DroppedEvent += SetInteractable;
        }
    }

    protected override void OnDestroy()
    {
        if (Tool != null)
        {
            Tool.PickedUpEvent -= SetUninteractable;
            Tool.DroppedEvent -= SetInteractable;
        }

        SetUninteractable();
    }
}
