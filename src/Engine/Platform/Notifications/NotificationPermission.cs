namespace Sandbox.Engine.Platform.Notifications;

/// <summary>State of the permission to post notifications.</summary>
public enum NotificationPermission
{
    NotRequested,
    Granted,
    Denied,
}
