using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The HUD's load button: after the plain button's click step it publishes a LoadEvent.</summary>
public sealed class LoadButton : BaseButton
{
    private IPublisher<LoadEvent>? _publisher;

    public void Construct(IPublisher<LoadEvent> publisher) => Initialize(publisher);

    public void Initialize(IPublisher<LoadEvent> publisher) => _publisher = publisher;

    protected override void OnClickButton()
    {
        base.OnClickButton();
        _publisher?.Publish(new LoadEvent());
    }
}
