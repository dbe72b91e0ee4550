namespace Sandbox.Items.Save;

/// <summary>Shadow kind of a saved light; the value is stored in level files.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
