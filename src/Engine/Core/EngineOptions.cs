namespace Sandbox.Engine.Core;

/// <summary>What a runtime needs to start.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder name under the user's data folder when no override is given, and the log file's name.</summary>
    public string ApplicationName { get; init; } = "game";

    /// <summary>Explicit persistent data folder, or null to resolve it from the environment.</summary>
    public string? DataDir { get; init; }

    /// <summary>Explicit streaming assets folder, or null for the one next to the program.</summary>
    public string? StreamingAssetsDir { get; init; }

    /// <summary>Whether the runtime writes a log file into the persistent data folder.</summary>
    public bool WriteLogFile { get; init; } = true;
}
