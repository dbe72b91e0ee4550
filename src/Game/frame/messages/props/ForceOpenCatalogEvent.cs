namespace Sandbox.Frame.Messages.Props;

/// <summary>The catalogue is to open without a button; published by PlacingGun when equipped, received by PropsCatalog and OpenPropsCatalogButton.</summary>
public sealed class ForceOpenCatalogEvent;
