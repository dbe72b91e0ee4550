using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using KeyCode = Sandbox.Engine.Input.KeyCode;
using Keys = Sandbox.Engine.Input.Input;

namespace Sandbox.Admin;

/// <summary>While a level is test-played, shows a hint and leaves the level on F10, the way the pause menu's exit does.</summary>
public sealed class TestPlayExitKey : Behaviour
{
    public const KeyCode ExitKey = KeyCode.F10;

    private LocationTestingManager? _testing;
    private IPublisher<ReturnToMainMenuEvent>? _leaveLevel;

    /// <summary>Shown while a level is test-played; set by the scene.</summary>
    public SceneObject? Hint { get; set; }

    public void Construct(LocationTestingManager testing, IPublisher<ReturnToMainMenuEvent> leaveLevel)
    {
        _testing = testing;
        _leaveLevel = leaveLevel;
    }

    protected override void Update()
    {
        var playing = _testing?.IsPlaying ?? false;
        if (Hint != null && Hint.ActiveSelf != playing)
        {
            Hint.SetActive(playing);
        }

        if (playing && Keys.GetKeyDown(ExitKey))
        {
            _leaveLevel?.Publish(new ReturnToMainMenuEvent());
        }
    }
}
