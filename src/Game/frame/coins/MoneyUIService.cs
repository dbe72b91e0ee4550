using Sandbox.Engine.Core;

namespace Sandbox.Frame.Coins;

/// <summary>The money displays on screen by place, so effects can find the one to fly coins to.</summary>
/// <remarks>A display is any component; the menus' coin display registers itself when created and unregisters when destroyed.</remarks>
public sealed class MoneyUIService
{
    private readonly Dictionary<MoneyUIPlace, Component> _moneyUIDictionary = [];

    /// <summary>Adds the display for the place; a place that already has one keeps it and a warning is logged.</summary>
    public void Register(MoneyUIPlace place, Component display)
    {
        ArgumentNullException.ThrowIfNull(display);
        if (!_moneyUIDictionary.TryAdd(place, display))
        {
            Log.Warning($"MoneyUI for {place} is already registered.");
        }
    }

    public void Unregister(MoneyUIPlace place) => _moneyUIDictionary.Remove(place);

    public Component? GetMoneyUI(MoneyUIPlace place) => _moneyUIDictionary.GetValueOrDefault(place);

    /// <summary>The first registered display, in registration order, whose object is active in the scene.</summary>
    public Component? FindActiveMoneyUI()
    {
        foreach (var display in _moneyUIDictionary.Values)
        {
            if (display.SceneObject.ActiveInHierarchy)
            {
                Log.Info($"active money display: {display.Name} ({display.SceneObject.Name})");
                return display;
            }
        }

        return null;
    }
}
