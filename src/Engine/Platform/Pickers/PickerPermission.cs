namespace Sandbox.Engine.Platform.Pickers;

/// <summary>The permission state a gallery request answers with.</summary>
public enum PickerPermission
{
    Denied,
    Granted,
    ShouldAsk,
}
