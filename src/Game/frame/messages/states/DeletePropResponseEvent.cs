namespace Sandbox.Frame.Messages.States;

/// <summary>The state DeletePropButton is to show; published by GravityGun, received by DeletePropButton.</summary>
public sealed class DeletePropResponseEvent : StateResponseEvent;
