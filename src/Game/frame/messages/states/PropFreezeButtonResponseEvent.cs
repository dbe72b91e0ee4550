namespace Sandbox.Frame.Messages.States;

/// <summary>The state FreezeButton is to show; published by GravityGun, received by FreezeButton.</summary>
public sealed class PropFreezeButtonResponseEvent : StateResponseEvent;
