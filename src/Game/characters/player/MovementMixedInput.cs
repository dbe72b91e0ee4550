using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Pause;

namespace Sandbox.Characters.Player;

/// <summary>Walking from the keyboard (length 10, or 1 with Left Shift held) or, when no key is held, from the on-screen joystick.</summary>
public sealed class MovementMixedInput : Behaviour, IUserMovementInput
{
    /// <summary>Length of a keyboard direction: full speed in the puppet controls.</summary>
    public const float KeyboardLength = 10f;

    /// <summary>Length of a keyboard direction with Left Shift held: a quarter of full speed.</summary>
    public const float ShiftLength = 1f;

    private readonly DisposableBag _disposable = new();
    private ISubscriber<GamePausedEvent>? _gamePaused;
    private ISubscriber<GameResumedEvent>? _gameResumed;

    public Vector2 Horizontal { get; private set; }

    public float Vertical { get; private set; }

    /// <summary>Names the walking joystick; none on a keyboard-only screen.</summary>
    public PuppetMovementJoystickTag? Joystick { get; set; }

    public void Construct(ISubscriber<GamePausedEvent> gamePaused, ISubscriber<GameResumedEvent> gameResumed)
    {
        _gamePaused = gamePaused;
        _gameResumed = gameResumed;
    }

    public void ManualUpdate()
    {
        var j = KeyboardMovement.FilteredJoystick(Joystick?.Component?.Direction ?? Vector2.Zero);
        var k = KeyboardMovement.RawAxes();
        Horizontal = KeyboardMovement.IsHeld(k) ? k * (Input.GetKey(KeyCode.LeftShift) ? ShiftLength : KeyboardLength) : j;
    }

    protected override void Start()
    {
        _gamePaused?.Subscribe(_ =>
        {
            Enabled = false;
            Horizontal = Vector2.Zero;
            Vertical = 0f;
        }).AddTo(_disposable);
        _gameResumed?.Subscribe(_ => Enabled = true).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();
}
