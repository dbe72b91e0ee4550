using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;

namespace Sandbox.Frame.Ui;

/// <summary>A slider whose value is owned elsewhere: it shows each response and asks for the value the player moves it to.</summary>
public abstract class MessageSlider<TResponse, TRequest> : Behaviour
    where TResponse : SliderEvent
    where TRequest : SliderEvent, new()
{
    private readonly DisposableBag _disposable = new();
    private IPublisher<TRequest>? _requestPublisher;
    private bool _isApplyingResponse;

    /// <summary>The slider; the one on the same object when not set before the slider wakes.</summary>
    public Slider? Slider { get; set; }

    public void Construct(ISubscriber<TResponse> responseSubscriber, IPublisher<TRequest> requestPublisher)
    {
        _requestPublisher = requestPublisher;
        responseSubscriber.Subscribe(HandleResponse).AddTo(_disposable);
    }

    /// <summary>Asks the owner for a value, then runs <see cref="OnValueChanged"/>.</summary>
    public void OnValueChanged1(float value)
    {
        _requestPublisher?.Publish(new TRequest { Value = value });
        OnValueChanged(value);
    }

    protected override void Awake()
    {
        Slider ??= GetComponent<Slider>();
        // Moving the slider asks the owner for the value, so the settings hear of it without extra scene wiring.
        Slider?.OnValueChanged.AddListener(OnValueChanged);
        Slider?.OnValueChanged.AddListener(PublishRequest);
    }

    /// <summary>Runs whenever the slider's value changes, moved or set by a response.</summary>
    protected virtual void OnValueChanged(float value)
    {
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void HandleResponse(TResponse evt)
    {
        if (Slider != null && float.IsFinite(evt.Value))
        {
            _isApplyingResponse = true;
            try
            {
                Slider.Value = evt.Value;
            }
            finally
            {
                _isApplyingResponse = false;
            }
        }
    }

    // A response moving the slider must not echo a request back to the owner.
    private void PublishRequest(float value)
    {
        if (!_isApplyingResponse)
        {
            _requestPublisher?.Publish(new TRequest { Value = value });
        }
    }
}
