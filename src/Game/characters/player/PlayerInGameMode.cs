/*
 * Turns the player's current body kinematic when the mode input raises
 * CreativeModeButtonPressedEvent, and remembers that in IsCreativeMode. Construct has to supply
 * the input before Start subscribes to it, and Awake finds the PlayerViewRoot through which the
 * body is reached. OnDestroy takes back both the subscription and the static Instance.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Player;

/// <summary>Creative mode: the player's body becomes kinematic; there is no way back. Nothing asks for it yet.</summary>
public sealed class PlayerInGameMode : Behaviour
{
    private PlayerViewRoot? _playerViewRoot;
    private IUserInGameModeChangeInput? _inGameModeChangeInput;

    /// <summary>The last woken instance.</summary>
    public static PlayerInGameMode? Instance { get; private set; }

    public bool IsCreativeMode { get; private set; }

    public void Construct(IUserInGameModeChangeInput inGameModeChangeInput) => _inGameModeChangeInput = inGameModeChangeInput;

    public void OnEnterCreativeModeCalled()
    {
        // Set even when there is no live body with a Marionex rig; then no rig is switched.
        IsCreativeMode = true;
        if (_playerViewRoot?.ModelViewRoot is { IsDestroyed: false, Marionex: { } rig })
        {
            rig.SwitchToKinematicMode();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        _playerViewRoot = SceneObject.GetComponent<PlayerViewRoot>();
    }

    protected override void Start()
    {
        if (_inGameModeChangeInput != null)
        {
            _inGameModeChangeInput.CreativeModeButtonPressedEvent += OnEnterCreativeModeCalled;
        }
    }

    protected override void OnDestroy()
    {
        if (_inGameModeChangeInput != null)
        {
            _inGameModeChangeInput.CreativeModeButtonPressedEvent -= OnEnterCreativeModeCalled;
        }

        // A later instance may have taken the static over, and the end of the older one must not
        // clear it.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
