using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.Scroll;

namespace Sandbox.Frame.Ui;

/// <summary>Placed on a scroll view: announces the start and end of its drag so the widgets in it stop taking the pointer.</summary>
public sealed class ScrollRectEventsOverride : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private IPublisher<ScrollRectBeginDragEvent>? _scrollRectBeginDragPublisher;
    private IPublisher<ScrollRectEndDragEvent>? _scrollRectEndDragPublisher;

    public void Construct(IPublisher<ScrollRectBeginDragEvent> scrollRectBeginDragPublisher, IPublisher<ScrollRectEndDragEvent> scrollRectEndDragPublisher)
    {
        _scrollRectBeginDragPublisher = scrollRectBeginDragPublisher;
        _scrollRectEndDragPublisher = scrollRectEndDragPublisher;
    }

    public void OnBeginDrag(PointerEventData eventData) => _scrollRectBeginDragPublisher?.Publish(new ScrollRectBeginDragEvent());

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData) => _scrollRectEndDragPublisher?.Publish(new ScrollRectEndDragEvent());
}
