using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Items.Level;

namespace Sandbox.Tools.Weapons;

/// <summary>Something the player can interact with when it is in reach: a tool, a vehicle or a body.</summary>
public class InteractivePropTrigger : Behaviour
{
    public event Action<InteractivePropTrigger>? BecameInteractableEvent;

    public event Action<InteractivePropTrigger>? BecameUninteractableEvent;

    public Highlightable? GravityGunInteractable { get; set; }

    public Sprite? Icon { get; set; }

    public virtual bool CanBeInteractedWith() => true;

    public void SetInteractable() => BecameInteractableEvent?.Invoke(this);

    public void SetUninteractable() => BecameUninteractableEvent?.Invoke(this);

    protected override void Start()
    {
        if (GravityGunInteractable is not { IsInteractable: true })
        {
            SetUninteractable();
        }
    }
}
