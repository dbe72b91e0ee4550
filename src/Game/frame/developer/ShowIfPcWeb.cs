using Sandbox.Engine.Core;

namespace Sandbox.Frame.Developer;

/// <summary>Hides an object meant for desktop and web builds; this build targets phones and tablets, so it stays hidden.</summary>
public sealed class ShowIfPcWeb : Behaviour
{
    public SceneObject? Obj { get; set; }

    protected override void Awake() => Obj?.SetActive(false);
}
