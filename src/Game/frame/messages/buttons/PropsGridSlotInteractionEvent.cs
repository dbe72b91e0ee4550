namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A prop was chosen in the catalogue grid; published by PropsGridSlot and by PropsCatalog when it selects a slot itself, received by PropsSpawner.</summary>
public sealed class PropsGridSlotInteractionEvent : BaseButtonInteractionEvent
{
    /// <summary>The entry's category.</summary>
    public int CategoryID;

    /// <summary>Guid of the catalogue entry.</summary>
    public Guid ItemID;

    /// <summary>Whether the player owns the entry.</summary>
    public bool IsAvailable;

    /// <summary>True when the catalogue selected the slot itself rather than a tap.</summary>
    public bool Forced;
}
