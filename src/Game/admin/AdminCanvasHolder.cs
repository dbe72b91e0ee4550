using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Admin;

/// <summary>Gives the test-play the canvas of the whole admin screen, to hide while a level is played.</summary>
public sealed class AdminCanvasHolder : Behaviour
{
    public Canvas? Canvas { get; set; }
}
