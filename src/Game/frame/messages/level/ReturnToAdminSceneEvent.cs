namespace Sandbox.Frame.Messages.Level;

/// <summary>A level opened by the admin tool was left and the admin scene comes back; published by LoadSaveLocationService, received by LocationTestingManager.</summary>
public sealed class ReturnToAdminSceneEvent;
