namespace Sandbox.Engine.Platform.RemoteConfig;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>No value: neither fetched, activated nor given as a default.</summary>
    Static,
    Default,
    Remote,
}
