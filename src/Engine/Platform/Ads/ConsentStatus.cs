namespace Sandbox.Engine.Platform.Ads;

/// <summary>The player's answer on personalised ads.</summary>
public enum ConsentStatus
{
    Unknown,
    Granted,
    Denied,
}
