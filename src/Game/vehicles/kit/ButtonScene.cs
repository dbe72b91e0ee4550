using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>A menu button and the scene it opens.</summary>
public sealed class ButtonScene
{
    public Button? Btn;
    public SceneField Scene;
}
