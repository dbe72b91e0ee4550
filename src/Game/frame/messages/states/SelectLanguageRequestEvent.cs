namespace Sandbox.Frame.Messages.States;

/// <summary>SelectLanguageButton asks its owner for a state; published by SelectLanguageButton on pointer down, received by SettingsManager.</summary>
public sealed class SelectLanguageRequestEvent : StateRequestEvent;
