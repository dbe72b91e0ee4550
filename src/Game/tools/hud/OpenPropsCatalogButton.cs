using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Props;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Opens the props catalogue: it hides while the catalogue is open and shows again when it closes.</summary>
/// <remarks>Whoever shows the button while the catalogue is open (the props interaction at a level's start) is overruled at the end of that frame.</remarks>
public sealed class OpenPropsCatalogButton : InteractableUIElement<OpenPropsCatalogInteractionEvent>
{
    private ISubscriber<ClosePropsCatalogInteractionEvent>? _closeCatalog;
    private ISubscriber<ForceCloseCatalogEvent>? _forceClose;
    private ISubscriber<ForceOpenCatalogEvent>? _forceOpen;
    private ISubscriber<OpenPropsCatalogInteractionEvent>? _openCatalog;
    private bool _isCatalogueOpen;

    public void Construct(ISubscriber<ClosePropsCatalogInteractionEvent> closeCatalog, ISubscriber<ForceCloseCatalogEvent> forceClose,
        ISubscriber<ForceOpenCatalogEvent> forceOpen, ISubscriber<OpenPropsCatalogInteractionEvent> openCatalog)
    {
        _closeCatalog = closeCatalog;
        _forceClose = forceClose;
        _forceOpen = forceOpen;
        _openCatalog = openCatalog;
    }

    // Subscribed at injection: the button starts hidden and may wake only after the catalogue has opened.
    public void Construct(ISubscriber<PropCatalogueOpenedEvent> catalogueOpened, ISubscriber<PropCatalogueClosedEvent> catalogueClosed)
    {
        catalogueOpened.Subscribe(_ => _isCatalogueOpen = true).AddTo(Disposable);
        catalogueClosed.Subscribe(_ => _isCatalogueOpen = false).AddTo(Disposable);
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

    protected override void LateUpdate()
    {
        if (_isCatalogueOpen)
        {
            SceneObject.SetActive(false);
        }
    }
}
