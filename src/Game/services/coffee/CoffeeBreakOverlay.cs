using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Services.Coffee;

/// <summary>The countdown overlay of one break: made from its template, updated each second, removed at the end.</summary>
public sealed class CoffeeBreakOverlay
{
    private CoffeeTimeUI? _ui;

    /// <summary>Replaces any overlay still up with a new one from the template; none shows no overlay.</summary>
    public void Show(Prefab? template)
    {
        Hide();
        _ui = template?.Instantiate().GetComponent<CoffeeTimeUI>();
    }

    public void Update(int seconds) => _ui?.UpdateUI(seconds);

    public void Hide()
    {
        if (EngineObject.IsAlive(_ui))
        {
            EngineObject.Destroy(_ui!.SceneObject);
        }

        _ui = null;
    }
}
