namespace Sandbox.Frame.Messages;

/// <summary>Marks a button record whose widget tracks an on/off state of its own.</summary>
public interface IInteractionEventStateModified;
