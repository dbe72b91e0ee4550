using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Frame.Save;

namespace Sandbox.Frame;

/// <summary>The keyboard bindings panel; it shows whatever its scene sets up and does nothing on its own.</summary>
public sealed class KeyboardBindingsPanel : Behaviour
{
    private DataLoader? _dataLoader;
    private IPublisher<GamePausedEvent>? _gamePausedEventPublisher;
    private IPublisher<GameResumedEvent>? _gameResumedEventPublisher;

    public SceneObject? View { get; set; }

    public Button? CloseButton { get; set; }

    public void Construct(DataLoader dataLoader, IPublisher<GamePausedEvent> gamePaused, IPublisher<GameResumedEvent> gameResumed)
    {
        _dataLoader = dataLoader;
        _gamePausedEventPublisher = gamePaused;
        _gameResumedEventPublisher = gameResumed;
    }
}
