/*
 * Tests the registry that maps a place in the interface to its money display. A place keeps its
 * first display until it is unregistered, and the search for an active display skips inactive
 * objects. Display is an empty behaviour, as the service needs no more than a component on a scene
 * object.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Coins;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Coins;

public sealed class MoneyUIServiceTests
{
    [Fact]
    public void Register_SecondDisplayForPlace_KeepsFirstAndWarns()
    {
        using var runtime = new TestRuntime();
        var warnings = new List<string>();
        Log.MessageLogged += OnLogged;
        var service = new MoneyUIService();
        var first = new SceneObject("first").AddComponent<Display>();
        var second = new SceneObject("second").AddComponent<Display>();

        service.Register(MoneyUIPlace.MainMenu, first);
        service.Register(MoneyUIPlace.MainMenu, second);
        // The event is static and outlives the test, so the handler comes off before the asserts,
        // where a failure would leave it attached.
        Log.MessageLogged -= OnLogged;

        Assert.Same(first, service.GetMoneyUI(MoneyUIPlace.MainMenu));
        Assert.Equal(["MoneyUI for MainMenu is already registered."], warnings);

        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
    }

    [Fact]
    public void FindActiveMoneyUI_InactiveFirst_ReturnsActiveOne()
    {
        using var runtime = new TestRuntime();
        var service = new MoneyUIService();
        var hidden = new SceneObject("menu").AddComponent<Display>();
        // The inactive display is registered first, so simply returning the first entry would fail
        // the test.
        hidden.SceneObject.SetActive(false);
        var shown = new SceneObject("hud").AddComponent<Display>();
        service.Register(MoneyUIPlace.MainMenu, hidden);
        service.Register(MoneyUIPlace.Gameplay, shown);

        // The search has to come before Unregister, which removes the display it should find.
        var found = service.FindActiveMoneyUI();
        service.Unregister(MoneyUIPlace.Gameplay);

        Assert.Same(shown, found);
        Assert.Null(service.GetMoneyUI(MoneyUIPlace.Gameplay));
    }

    private sealed class Display : Behaviour;
}
