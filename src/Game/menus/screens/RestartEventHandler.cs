using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>Opens the restart-level popup on a completed left click of the restart button.</summary>
public sealed class RestartEventHandler : IDisposable
{
    private readonly DisposableBag _bag = new();
    private readonly PopupService _popupService;

    public RestartEventHandler(ISubscriber<RestartButtonInteractionEvent> restartSubscriber, PopupService popupService)
    {
        _popupService = popupService;
        restartSubscriber.Subscribe(OnRestartButton).AddTo(_bag);
    }

    public void Dispose() => _bag.Dispose();

    private void OnRestartButton(RestartButtonInteractionEvent message)
    {
        if (message.IsClick)
        {
            // One restart prompt at a time: a second click replaces the first.
            _popupService.GetPopup<RestartLocationPopup>(PopupType.RestartLocation, toDestroyPrevious: true);
        }
    }
}
