namespace Sandbox.Items.Save;

/// <summary>How a saved light is rendered; the value is stored in level files.</summary>
public enum LightRenderMode
{
    Auto = 0,
    ForcePixel = 1,
    ForceVertex = 2,
}
