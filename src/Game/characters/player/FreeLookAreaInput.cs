using System.Numerics;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Frame.Ui;

namespace Sandbox.Characters.Player;

/// <summary>A screen area that turns drags into a look delta, which builds up until the camera rig reads and drops it.</summary>
public abstract class FreeLookAreaInput<T> : InteractableUIElement<T>, IBeginDragHandler, IDragHandler, IUserInputFreeLook
    where T : BaseButtonInteractionEvent, new()
{
    /// <summary>Screens that report no dots per inch are taken to have this many.</summary>
    public const float FallbackDpi = 96f;

    private ISubscriber<T>? _ownRecord;
    private ISubscriber<GamePausedEvent>? _gamePaused;
    private float _sensitivity = 30f;
    private Vector2 _startPosition;

    public Vector2 FreeLookDelta { get; private set; }

    public bool IsHolding { get; set; }

    /// <summary>Degrees per inch dragged, finite and 0 or more.</summary>
    public float Sensetivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "must be finite and 0 or more");
    }

    /// <summary>Where the last press began, screen pixels.</summary>
    public Vector2 StartPosition => _startPosition;

    // Part of the look interface for readers that want a push; the areas themselves are polled.
#pragma warning disable CS0067
    public event Action<Vector2>? FreeLookDeltaUpdatedEvent;
#pragma warning restore CS0067

    public void Construct(ISubscriber<T> ownRecord, ISubscriber<GamePausedEvent> gamePaused)
    {
        _ownRecord = ownRecord;
        _gamePaused = gamePaused;
    }

    /// <summary>Counts the movement the drag threshold held back, so a short drag turns as far as its length says.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        FreeLookDelta += (eventData.Position - eventData.PressPosition - eventData.Delta) * DegreesPerPixel();
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        FreeLookDelta += eventData.Delta * DegreesPerPixel();
    }

    /// <summary>Adds a turn in degrees, as a drag would; for look inputs that are not pointers.</summary>
    public void AddDelta(Vector2 degrees)
    {
        if (float.IsFinite(degrees.X) && float.IsFinite(degrees.Y))
        {
            FreeLookDelta += degrees;
        }
    }

    public void DropDelta() => FreeLookDelta = Vector2.Zero;

    protected override void Start()
    {
        _ownRecord?.Subscribe(OnOwnRecord).AddTo(Disposable);
        _gamePaused?.Subscribe(_ =>
        {
            IsHolding = false;
            FreeLookDelta = Vector2.Zero;
        }).AddTo(Disposable);
    }

    private float DegreesPerPixel()
    {
        var dpi = Screen.Dpi;
        return _sensitivity / (float.IsFinite(dpi) && dpi > 0f ? dpi : FallbackDpi);
    }

    private void OnOwnRecord(T record)
    {
        if (record.InteractionState == ButtonInteractionState.PointerDown)
        {
            IsHolding = true;
            _startPosition = record.PointerEventData?.Position ?? Vector2.Zero;
        }
        else if (record.InteractionState == ButtonInteractionState.PointerUp)
        {
            IsHolding = false;
        }
    }
}
