using Sandbox.Engine.Messaging;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>A plain button that, after its click step, publishes a fresh <typeparamref name="T"/> on the bus.</summary>
public abstract class PublishingButton<T> : BaseButton
    where T : new()
{
    private IPublisher<T>? _publisher;

    public void Construct(IPublisher<T> publisher) => Initialize(publisher);

    public void Initialize(IPublisher<T> publisher) => _publisher = publisher;

    protected override void OnClickButton()
    {
        base.OnClickButton();
        _publisher?.Publish(new T());
    }
}
