using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Messages.Pause;

namespace Sandbox.Menus.Screens;

/// <summary>Holds the world still while the pause menu is open when the physics steps by itself; a level that steps it by hand pauses through its time controller.</summary>
/// <remarks>The time scale is left alone, so the menus' own animations keep running while the game stands.</remarks>
public sealed class PauseGameTime : Behaviour
{
    private readonly DisposableBag _disposable = new();
    private bool _stoppedSimulation;

    public bool IsPaused { get; private set; }

    public void Construct(ISubscriber<GamePausedEvent> gamePaused, ISubscriber<GameResumedEvent> gameResumed)
    {
        gamePaused.Subscribe(_ => Pause()).AddTo(_disposable);
        gameResumed.Subscribe(_ => Resume()).AddTo(_disposable);
    }

    public void Pause()
    {
        IsPaused = true;
        if (Physics.AutoSimulation)
        {
            Physics.AutoSimulation = false;
            _stoppedSimulation = true;
        }
    }

    public void Resume()
    {
        IsPaused = false;
        if (_stoppedSimulation)
        {
            Physics.AutoSimulation = true;
            _stoppedSimulation = false;
        }
    }

    protected override void OnDestroy()
    {
        // Leaving the level from the pause menu must not leave the next scene's physics stopped.
        Resume();
        _disposable.Dispose();
    }
}
