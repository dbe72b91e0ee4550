namespace Sandbox.Frame.Messages.Props;

/// <summary>The props catalogue opened; published by PropsCatalog, received by the puppet camera state.</summary>
public sealed class PropCatalogueOpenedEvent;
