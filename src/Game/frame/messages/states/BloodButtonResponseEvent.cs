namespace Sandbox.Frame.Messages.States;

/// <summary>The state BloodButton is to show; published by SettingsManager, received by BloodButton.</summary>
public sealed class BloodButtonResponseEvent : StateResponseEvent;
