/*
 * Clicks the sign-in button in the settings window and waits for a log line reporting the outcome,
 * accepting success and failure alike, so no reachable sign-in service is needed.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Game.Tests.Menus.Server;

public class AnonymouslyLoginButtonTests
{
    [Fact]
    public void SignInButtonInSettings_RunsTheAnonymousSignIn()
    {
        using var menu = new MenuGame();
        var pointer = new MenuPointer(menu.Game);
        pointer.DismissFirstLaunchPopups();
        pointer.Click("MainMenuCanvas/Header/Settings");
        var lines = new List<string>();
        void OnLogged(LogLevel level, string message) => lines.Add(message);
        // Attached before the click so that no early line is missed, and detached in the finally
        // block because the event is static.
        Log.MessageLogged += OnLogged;

        try
        {
            pointer.Click("MainMenuCanvas/Settings Window/Panel/Sign In");
            menu.RunUntil(() => lines.Any(IsSignInOutcome));
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }

        Assert.Single(lines, IsSignInOutcome);
    }

    private static bool IsSignInOutcome(string line) =>
        line.StartsWith("signed in as guest", StringComparison.Ordinal) || line.StartsWith("Couldn't sign in as guest", StringComparison.Ordinal);
}
