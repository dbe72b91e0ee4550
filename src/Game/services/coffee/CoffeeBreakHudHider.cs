using Sandbox.Engine.Core;

namespace Sandbox.Services.Coffee;

/// <summary>On the level HUD: hides it while a coffee break counts down and shows it again when the break ends.</summary>
/// <remarks>Listens from construction to destruction, so hiding its own object does not stop it.</remarks>
public sealed class CoffeeBreakHudHider : Behaviour
{
    private CoffeeTimeManager? _coffeeTimeManager;

    /// <summary>The HUD object to hide; its own object when unset.</summary>
    public SceneObject? InGameHud { get; set; }

    public void Construct(CoffeeTimeManager coffeeTimeManager)
    {
        _coffeeTimeManager = coffeeTimeManager;
        _coffeeTimeManager.CoffeeBreakStarted += OnCoffeeBreakStarted;
        _coffeeTimeManager.CoffeeBreakEnded += OnCoffeeBreakEnded;
    }

    protected override void OnDestroy()
    {
        if (_coffeeTimeManager != null)
        {
            _coffeeTimeManager.CoffeeBreakStarted -= OnCoffeeBreakStarted;
            _coffeeTimeManager.CoffeeBreakEnded -= OnCoffeeBreakEnded;
        }
    }

    private void OnCoffeeBreakStarted() => SetShown(false);

    private void OnCoffeeBreakEnded() => SetShown(true);

    private void SetShown(bool shown)
    {
        if (EngineObject.IsAlive(this))
        {
            (InGameHud ?? SceneObject).SetActive(shown);
        }
    }
}
