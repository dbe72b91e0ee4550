namespace Sandbox.Frame.Messages.Level;

/// <summary>The level lists are ready; published by LoadSaveLocationService after listing the three level sections, received by ChooseLocationWindow.</summary>
public sealed class FinishObtainLocationsEvent;
