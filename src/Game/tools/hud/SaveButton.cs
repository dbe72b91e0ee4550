using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The HUD's save button: after the plain button's click step it publishes a SaveEvent.</summary>
public sealed class SaveButton : BaseButton
{
    private IPublisher<SaveEvent>? _publisher;

    public void Construct(IPublisher<SaveEvent> publisher) => Initialize(publisher);

    public void Initialize(IPublisher<SaveEvent> publisher) => _publisher = publisher;

    protected override void OnClickButton()
    {
        base.OnClickButton();
        _publisher?.Publish(new SaveEvent());
    }
}
