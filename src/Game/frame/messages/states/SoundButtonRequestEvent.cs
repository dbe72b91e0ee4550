namespace Sandbox.Frame.Messages.States;

/// <summary>SoundButton asks its owner for a state; published by SoundButton on pointer down, received by SettingsManager.</summary>
public sealed class SoundButtonRequestEvent : StateRequestEvent;
