namespace Sandbox.Frame.Messages.States;

/// <summary>The state SelectLanguageButton is to show; published by SettingsManager, received by SelectLanguageButton.</summary>
public sealed class SelectLanguageResponseEvent : StateResponseEvent;
