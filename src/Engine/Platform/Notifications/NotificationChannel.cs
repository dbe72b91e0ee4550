namespace Sandbox.Engine.Platform.Notifications;

/// <summary>A named group of notifications that the player can silence as a whole.</summary>
public sealed class NotificationChannel
{
    public NotificationChannel(string id, string name, string description, NotificationImportance importance)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentException.ThrowIfNullOrEmpty(name);
        Id = id;
        Name = name;
        Description = description ?? string.Empty;
        Importance = importance;
    }

    public string Id { get; }

    public string Name { get; }

    public string Description { get; }

    public NotificationImportance Importance { get; }
}
