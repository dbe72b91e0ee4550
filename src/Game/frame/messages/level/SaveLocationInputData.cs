using Sandbox.Engine.UI;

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

    public SaveLocationInputData()
    {
    }

    /// <summary>The save form's details; <see cref="Remote"/> is set afterwards from the level being played.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="title"/> or <paramref name="description"/> is null.</exception>
    public SaveLocationInputData(string title, Sprite? logoImg, string description, bool isSandbox)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(description);
        this.title = title;
        _logoImg = logoImg;
        this.description = description;
        IsSandbox = isSandbox;
    }
}
