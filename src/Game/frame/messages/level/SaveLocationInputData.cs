using Sandbox.Engine.Rendering;

namespace Sandbox.Frame.Messages.Level;

/// <summary>The current level is to be saved with these details; published by SaveLocationUI on its save button, received by LoadSaveLocationService.</summary>
public sealed class SaveLocationInputData
{
    /// <summary>The level's title.</summary>
    public string title = string.Empty;

    /// <summary>The level's logo.</summary>
    public Sprite? _logoImg;

    /// <summary>The level's description.</summary>
    public string description = string.Empty;

    public bool IsSandbox;

    /// <summary>Whether the level being played came from the server.</summary>
    public bool Remote;
}
