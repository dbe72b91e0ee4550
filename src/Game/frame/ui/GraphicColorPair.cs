using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>A graphic and the colour it takes in one look.</summary>
public sealed class GraphicColorPair
{
    public Graphic? graphic;
    public Color color = Color.White;
}
