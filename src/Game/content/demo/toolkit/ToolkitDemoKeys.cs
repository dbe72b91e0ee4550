/*
 * Maps keys to scene events: a caller attaches handlers to the event that Bind returns, and Update
 * invokes it on the frame the key goes down.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>The demo's key bindings: each key raises its scene event when pressed.</summary>
public sealed class ToolkitDemoKeys : Behaviour
{
    private readonly List<(KeyCode Key, SceneEvent Event)> _bindings = [];

    public SceneEvent Bind(KeyCode key)
    {
        var scene = new SceneEvent();
        // Binding one key twice keeps both events, raised in the order they were bound.
        _bindings.Add((key, scene));
        return scene;
    }

    protected override void Update()
    {
        foreach (var (key, scene) in _bindings)
        {
            if (Input.GetKeyDown(key))
            {
                scene.Invoke();
            }
        }
    }
}
