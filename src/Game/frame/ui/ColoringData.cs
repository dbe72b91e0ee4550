using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>An image and its colours for the off and on states.</summary>
public sealed class ColoringData
{
    public Image? Image;
    public Color QuitColor = Color.White;
    public Color StartColor = Color.White;
}
