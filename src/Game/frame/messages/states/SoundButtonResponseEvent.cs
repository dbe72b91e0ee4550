namespace Sandbox.Frame.Messages.States;

/// <summary>The state SoundButton is to show; published by SettingsManager, received by SoundButton.</summary>
public sealed class SoundButtonResponseEvent : StateResponseEvent;
