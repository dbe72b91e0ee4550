namespace Sandbox.Frame.Messages.States;

/// <summary>BloodButton asks its owner for a state; published by BloodButton on pointer down, received by SettingsManager.</summary>
public sealed class BloodButtonRequestEvent : StateRequestEvent;
