namespace Sandbox.Frame.Messages.States;

/// <summary>DeletePropButton asks its owner for a state; published by DeletePropButton on pointer down, received by GravityGun while it is equipped.</summary>
public sealed class DeletePropRequestEvent : StateRequestEvent;
