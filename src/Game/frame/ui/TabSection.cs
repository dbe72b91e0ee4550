using Sandbox.Engine.Core;

namespace Sandbox.Frame.Ui;

/// <summary>A tab of a group with its object, its page and its name.</summary>
public sealed class TabSection
{
    public ITab? tab;
    public SceneObject? tabGameObject;
    public SceneObject? screen;
    public string name = string.Empty;
}
