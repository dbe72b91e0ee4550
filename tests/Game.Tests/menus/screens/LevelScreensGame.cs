using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

/// <summary>A built-in level entered from its card in the main menu, with the level screens of the gameplay scene at hand.</summary>
internal sealed class LevelScreensGame : IDisposable
{
    public LevelScreensGame()
    {
        Menu = new MenuGame();
        Menu.Browser.DefaultSections["Playground"].OfflineLevelsUI.Single(c => c.ItemData?.Title == "Box Yard").OnClick();
        Click<PlayGameButtonEvent>();
        Menu.Game.RunUntilIdle();
    }

    public MenuGame Menu { get; }

    public PausePopup Pause => SceneObject.FindObjectOfType<PausePopup>(includeInactive: true)!;

    public SaveLocationUI SaveForm => SceneObject.FindObjectOfType<SaveLocationUI>(includeInactive: true)!;

    /// <summary>Publishes the completed left click of a widget's record.</summary>
    public void Click<T>() where T : BaseButtonInteractionEvent, new() =>
        Menu.Game.Container.Resolve<IPublisher<T>>().Publish(new T { PointerEventData = new PointerEventData { Button = PointerButton.Left }, InteractionState = ButtonInteractionState.Click });

    public void Dispose() => Menu.Dispose();
}
