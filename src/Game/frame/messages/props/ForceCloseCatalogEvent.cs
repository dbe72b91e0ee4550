namespace Sandbox.Frame.Messages.Props;

/// <summary>The catalogue is to close without a button; published by PlacingGun when unequipped, received by PropsCatalog and OpenPropsCatalogButton.</summary>
public sealed class ForceCloseCatalogEvent;
