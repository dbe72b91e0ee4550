using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Scroll;

namespace Sandbox.Frame.Ui;

/// <summary>A widget that turns the pointer on its rectangle into down, up and click records of type <typeparamref name="T"/> on the bus.</summary>
/// <remarks>While any scroll view is dragged the widget ignores the pointer, so a swipe through a list presses nothing in it.</remarks>
public abstract class InteractableUIElement<T> : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IClickCallback, IInteractrionEventBuilder<T>
    where T : BaseButtonInteractionEvent, new()
{
    private readonly DisposableBag _disposable = new();
    private IPublisher<T>? _buttonEventPublisher;
    private ISubscriber<ScrollRectBeginDragEvent>? _scrollRectBeginDragSubscriber;
    private ISubscriber<ScrollRectEndDragEvent>? _scrollRectEndDragSubscriber;
    private bool _isScrolling;

    public event Action? ClickDown;

    public event Action? ClickUp;

    public event Action? Click;

    /// <summary>The primary button went down here and was neither released nor moved off.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The secondary button went down here and was neither released nor moved off.</summary>
    public bool IsRMBDown { get; private set; }

    public bool IsPointerOn { get; private set; }

    public Action<T>? BuiltInteractionEvent { get; set; }

    /// <summary>The subscriptions the widget owns; subclasses add theirs so they end with the widget.</summary>
    protected DisposableBag Disposable => _disposable;

    public void Construct(IPublisher<T> buttonEventPublisher, ISubscriber<ScrollRectBeginDragEvent> scrollRectBeginDragSubscriber,
        ISubscriber<ScrollRectEndDragEvent> scrollRectEndDragSubscriber)
    {
        _buttonEventPublisher = buttonEventPublisher;
        _scrollRectBeginDragSubscriber = scrollRectBeginDragSubscriber;
        _scrollRectEndDragSubscriber = scrollRectEndDragSubscriber;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_isScrolling)
        {
            return;
        }

        ClickDown?.Invoke();
        PublishMessage(eventData, ButtonInteractionState.PointerDown);
        if (eventData.Button == PointerButton.Right)
        {
            IsRMBDown = true;
        }
        else if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_isScrolling)
        {
            return;
        }

        ClickUp?.Invoke();
        PublishMessage(eventData, ButtonInteractionState.PointerUp);
        if (IsPointerDown || IsRMBDown)
        {
            Click?.Invoke();
            PublishMessage(eventData, ButtonInteractionState.Click);
        }

        if (eventData.Button == PointerButton.Right)
        {
            IsRMBDown = false;
        }
        else if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = false;
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => IsPointerOn = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_isScrolling)
        {
            return;
        }

        IsPointerDown = false;
        IsRMBDown = false;
        IsPointerOn = false;
    }

    public void AddClickDownHandler(Action handler) => ClickDown += handler;

    public void RemoveClickDownHandler(Action handler) => ClickDown -= handler;

    public void AddClickUpHandler(Action handler) => ClickUp += handler;

    public void RemoveClickUpHandler(Action handler) => ClickUp -= handler;

    /// <summary>Builds one record of the phase and publishes it.</summary>
    public void PublishMessage(PointerEventData? pData, ButtonInteractionState btnState)
    {
        var record = new T { PointerEventData = pData, InteractionState = btnState };
        BuildInteractionEvent(ref record);
        BuiltInteractionEvent?.Invoke(record);
        _buttonEventPublisher?.Publish(record);
    }

    protected override void Awake()
    {
        _scrollRectBeginDragSubscriber?.Subscribe(OnScrollRectBeginDrag).AddTo(_disposable);
        _scrollRectEndDragSubscriber?.Subscribe(OnScrollRectEndDrag).AddTo(_disposable);
    }

    /// <summary>Fills the fields of a subclass's record; may put another record in its place.</summary>
    protected virtual void BuildInteractionEvent(ref T eventData)
    {
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnScrollRectBeginDrag(ScrollRectBeginDragEvent record) => _isScrolling = true;

    private void OnScrollRectEndDrag(ScrollRectEndDragEvent record) => _isScrolling = false;
}
