using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Game.Tests.Frame;

namespace Sandbox.Game.Tests.Menus;

/// <summary>A scripted mouse over the booted game's screens, clicking widgets where they are drawn.</summary>
internal sealed class MenuPointer
{
    private readonly BootedGame _game;

    /// <param name="input">The scripted source already installed, if any; else one is installed.</param>
    public MenuPointer(BootedGame game, ScriptedInputSource? input = null)
    {
        _game = game;
        Input = input ?? ScriptedInputSource.Install(game.Test.Runtime);
        Input.SetScreen(1920, 1080);
        game.Test.RunFrames(2);
    }

    public ScriptedInputSource Input { get; }

    /// <summary>Closes what a first launch opens over the main menu: the daily rewards and the consent panel.</summary>
    public void DismissFirstLaunchPopups()
    {
        Click("ProjectContext/Popups/DailyRewardsPopup/Shade/Panel/Close");
        Click("MainMenuCanvas/Consent/Panel/Accept");
    }

    public void Click(string path) => Click(SceneObject.Find(path) ?? throw new InvalidOperationException($"nothing active at {path}"));

    public void Click(SceneObject target)
    {
        Canvas.ForceUpdateCanvases();
        Input.MoveMouse(target.GetComponent<RectTransform>()!.GetScreenRect().Center);
        _game.Test.RunFrames(1);
        Input.MouseDown();
        _game.Test.RunFrames(1);
        Input.MouseUp();
        _game.Test.RunFrames(2);
    }
}
