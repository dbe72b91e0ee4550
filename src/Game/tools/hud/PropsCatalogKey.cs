using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Tools.Hud;

/// <summary>A desktop key that opens the props catalogue when it is closed and closes it when it is open, as its two buttons would.</summary>
public sealed class PropsCatalogKey : Behaviour
{
    private IPublisher<OpenPropsCatalogInteractionEvent>? _open;
    private IPublisher<ClosePropsCatalogInteractionEvent>? _close;

    public KeyCode Key { get; set; } = KeyCode.Tab;

    public PropsCatalog? Catalog { get; set; }

    /// <summary>The open button; while it is hidden (no placing gun carried) the key opens nothing.</summary>
    public SceneObject? OpenButton { get; set; }

    public void Construct(IPublisher<OpenPropsCatalogInteractionEvent> open, IPublisher<ClosePropsCatalogInteractionEvent> close)
    {
        _open = open;
        _close = close;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key) || Catalog == null || HudKeys.AreBlocked)
        {
            return;
        }

        if (Catalog.IsOpen)
        {
            _close?.Publish(new ClosePropsCatalogInteractionEvent { InteractionState = ButtonInteractionState.Click });
        }
        else if (OpenButton is not { ActiveInHierarchy: false })
        {
            _open?.Publish(new OpenPropsCatalogInteractionEvent { InteractionState = ButtonInteractionState.Click });
        }
    }
}
