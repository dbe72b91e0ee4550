namespace Sandbox.Frame.Ui;

/// <summary>Shows a view object in the on state and hides it in the off state.</summary>
public sealed class ViewState(IViewDataProvider viewDataProvider) : IState
{
    private readonly IViewDataProvider _viewDataProvider = viewDataProvider ?? throw new ArgumentNullException(nameof(viewDataProvider));

    public void Start() => _viewDataProvider.View?.SetActive(true);

    public void Quit() => _viewDataProvider.View?.SetActive(false);
}
