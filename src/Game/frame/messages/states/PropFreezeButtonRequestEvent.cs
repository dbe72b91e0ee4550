namespace Sandbox.Frame.Messages.States;

/// <summary>FreezeButton asks its owner for a state; published by FreezeButton on pointer down, received by GravityGun while it is equipped.</summary>
public sealed class PropFreezeButtonRequestEvent : StateRequestEvent;
