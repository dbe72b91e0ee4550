namespace Sandbox.Items.Save;

/// <summary>Whether the level browser offers the built-in and the server levels; the remote configuration sets both.</summary>
public sealed class WireframeInfo
{
    public bool LoadStaticLevels = true;

    public bool LoadOnlineLevels = true;
}
