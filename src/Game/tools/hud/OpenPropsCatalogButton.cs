using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Opens the props catalogue: it hides while the catalogue is open and shows again when it closes.</summary>
public sealed class OpenPropsCatalogButton : InteractableUIElement<OpenPropsCatalogInteractionEvent>
{
    private ISubscriber<ClosePropsCatalogInteractionEvent>? _closeCatalog;
    private ISubscriber<ForceCloseCatalogEvent>? _forceClose;
    private ISubscriber<ForceOpenCatalogEvent>? _forceOpen;
    private ISubscriber<OpenPropsCatalogInteractionEvent>? _openCatalog;

    public void Construct(ISubscriber<ClosePropsCatalogInteractionEvent> closeCatalog, ISubscriber<ForceCloseCatalogEvent> forceClose,
        ISubscriber<ForceOpenCatalogEvent> forceOpen, ISubscriber<OpenPropsCatalogInteractionEvent> openCatalog)
    {
        _closeCatalog = closeCatalog;
        _forceClose = forceClose;
        _forceOpen = forceOpen;
        _openCatalog = openCatalog;
    }

    protected override void Start()
    {
        _openCatalog?.Subscribe(e =>
        {
            if (e.InteractionState == ButtonInteractionState.Click)
            {
                SceneObject.SetActive(false);
            }
        }).AddTo(Disposable);
        _closeCatalog?.Subscribe(e =>
        {
            if (e.InteractionState == ButtonInteractionState.Click)
            {
                SceneObject.SetActive(true);
            }
        }).AddTo(Disposable);
        _forceClose?.Subscribe(_ => SceneObject.SetActive(true)).AddTo(Disposable);
        _forceOpen?.Subscribe(_ => SceneObject.SetActive(false)).AddTo(Disposable);
    }
}
