using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Frame;

/// <summary>Hands the main menu's canvas to the views that place themselves on it.</summary>
public sealed class MainSceneCanvasContainer : Component
{
    public Canvas? MainCanvas { get; set; }
}
