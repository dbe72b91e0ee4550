namespace Sandbox.Frame.Messages.States;

/// <summary>Every settings widget wants its state again; published by GraphicSettings when it first runs, received by SettingsManager, which republishes every settings response.</summary>
public sealed class UpdateSettingsUIEvent;
